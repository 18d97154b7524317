using BaseData;

public partial class PlayerPromotion
{
    /// <summary>
    /// Takes the given counts of the given kinds from the bag, all or nothing: a kind whose record
    /// is missing counts as none held. When everything was taken the bag grid is rebuilt.
    /// </summary>
    private bool TakeMaterials(IReadOnlyList<int> ids, IReadOnlyList<int> counts)
    {
        var items = Record.PlayerItemDataDiy;
        if (items == null || ids.Count != counts.Count) return false;
        for (int i = 0; i < ids.Count; i++)
            if (!items.TryGetValue(ids[i], out var r) || r == null || r.ItemNumber < counts[i]) return false;
        for (int i = 0; i < ids.Count; i++) items[ids[i]].ItemNumber -= counts[i];
        bag.BagUpdate();
        return true;
    }

    /// <summary>The name of a material kind as the catalogue gives it.</summary>
    private static string MaterialName(int id) =>
        id >= ItemCatalogue.FirstId && id <= ItemCatalogue.LastId ? ItemCatalogue.Names[id - ItemCatalogue.FirstId] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
