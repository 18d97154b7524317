using BaseData;

/// <summary>A base stat (or bonus) of the record, by reference, so tables can name which one they raise.</summary>
internal delegate ref float StatRef(PlayerData d);
