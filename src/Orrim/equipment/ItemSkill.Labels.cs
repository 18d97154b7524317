using BaseData;
using Orrim.Equipment;
using Orrim.Platform;

/// <summary>The equipment panel's labels and their three refreshers.</summary>
public partial class ItemSkill
{
    private static Text[][] LabelRows(int perSlot) =>
        Enumerable.Range(0, EquipSlot.All.Length).Select(_ => new Text[perSlot]).ToArray();

    /// <summary>Stat lines, [slot][piece 0..12], slots in the table's order (labels PlayerKitArmsData0 and so on).</summary>
    public readonly Text[][] KitDataLabels = LabelRows(EquipSlot.Pieces);
    /// <summary>Name, grade and level of each piece, [slot][piece 0..12] (PlayerKitArmsUpLevel0 and so on).</summary>
    public readonly Text[][] KitLevelLabels = LabelRows(EquipSlot.Pieces);
    /// <summary>Next enhancement cost, [slot][piece 0..14] (PlayerKitArmsUpMoney0 and so on); 13 and 14 are never written.</summary>
    public readonly Text[][] KitMoneyLabels = LabelRows(EquipSlot.Members);
    /// <summary>The row behind each piece, [slot][piece 0..12]: owned pieces are framed apart from the rest.</summary>
    public readonly Image[][] KitPieceFrames = Enumerable.Range(0, EquipSlot.All.Length).Select(_ => new Image[EquipSlot.Pieces]).ToArray();

    /// <summary>The line of forging messages.</summary>
    public Text KitInfo;

    /// <summary>Rewrites the 78 stat lines from the shared equipment table.</summary>
    public void KitDataUpdate()
    {
        foreach (var slot in EquipSlot.All)
            for (int i = 0; i < EquipSlot.Pieces; i++)
                KitDataLabels[slot.Table][i].Value = KitStatLines.Write(slot, i);
    }

    /// <summary>Rewrites the 78 name, grade and level labels from the record's piece levels.</summary>
    public void KitLevelShow()
    {
        var record = BaseManager<PlayerData>.Instance;
        foreach (var slot in EquipSlot.All)
        {
            var levels = slot.Levels(record);
            for (int i = 0; i < EquipSlot.Pieces; i++)
            {
                int level = levels[i];
                KitLevelLabels[slot.Table][i].Value = LevelText(slot, i, level);
                ShowOwned(slot.Table, i, level >= 1);
            }
        }
    }

    /// <summary>The level label of a piece: its name, its grade, then its level or "未拥有" below level 1.</summary>
    internal static string LevelText(EquipSlot slot, int piece, int level) =>
        slot.Names[piece] + "\n(" + EquipSlot.Grades[piece] + ")\n"
        + (level < 1 ? "未拥有" : "炁淬:" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Rewrites the cost labels of pieces 0 to 12 of every slot from the shared table.</summary>
    public void KitUpMoneyShow()
    {
        foreach (var slot in EquipSlot.All)
            for (int i = 0; i < EquipSlot.Pieces; i++)
                KitMoneyLabels[slot.Table][i].Value = MoneyText(slot, i);
    }

    /// <summary>A piece's next enhancement cost: 炁银 alone for pieces 0 and 1, then 炁银 and 灵石.</summary>
    internal static string MoneyText(EquipSlot slot, int piece)
    {
        string qiYing = GameColours.Wrap(NumberText.Plain(slot.List(KitList.UseQiYing)[piece]) + "炁银", GameColours.QiYing);
        if (piece < 2) return qiYing;
        return qiYing + "," + GameColours.Wrap(NumberText.Plain(slot.List(KitList.UseLingShi)[piece]) + "灵石", GameColours.LingShi);
    }

    // How an owned piece's row stands apart from the rest.
    private void ShowOwned(int slot, int piece, bool owned)
    {
        var frame = KitPieceFrames[slot][piece];
        frame.Colour = owned ? OwnedBack : UnownedBack;
        frame.Outline = owned ? OwnedEdge : UnownedEdge;
        KitLevelLabels[slot][piece].Colour = owned ? OwnedEdge : UnownedText;
    }

    internal static readonly Rgba OwnedBack = Orrim.Ui.Theme.OwnedRow, UnownedBack = Orrim.Ui.Theme.UnownedRow;
    internal static readonly Rgba OwnedEdge = Orrim.Ui.Theme.Jade, UnownedEdge = Orrim.Ui.Theme.Border, UnownedText = Orrim.Ui.Theme.TextDim;
}
