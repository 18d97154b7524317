/*
 * Raises an owned piece of equipment by one level in exchange for the player's balances. The
 * button methods each pass a slot table and a piece number to Up, which reads the level from the
 * player record and the costs from the slot's lists, and refuses before changing anything. Once
 * the tests pass it takes the payment, stores the new level, rewrites the entries from it, and
 * only then runs the refresh calls. UpButtons gathers the same methods by slot and piece. The
 * level sits in the record and the entries in the slot's lists, so the two must change together.
 */
using BaseData;
using Orrim.Equipment;
using Orrim.Platform;

/// <summary>
/// Enhancement (炁淬): an owned piece rises one level for the costs the shared table holds, and
/// its entries are rewritten from the new level with the handler's own constants. One engine
/// serves the 90 members, each slot with its table (<see cref="EnhanceTable"/>).
/// </summary>
public partial class ItemSkill
{
    /// <summary>The line of enhancement messages.</summary>
    public Text KitUpInfoText;

    /// <summary>
    /// Both early returns come before the first write, so a refused press leaves the record and the
    /// lists as they were. For a piece at level 3 with a stored cost of 50 and a balance of 80,
    /// under a gate other than Both, the balance ends at 30, the level at 4, and the entries are
    /// computed for level 4.
    /// </summary>
    private void Up(EnhanceTable table, int piece)
    {
        // The table's silent piece is paid for and raised like the others, but KitUpInfoText keeps
        // whatever it showed before, on refusal as on success.
        bool speaks = piece != table.SilentPiece;
        var record = BaseManager<PlayerData>.Instance;
        var levels = table.Slot.Levels(record);
        var row = table.RowOf(piece);
        // Pieces 13 and 14 have no entries, whatever a damaged save holds for them; a level below 1,
        // which only a damaged save holds, is shown as not owned and treated so.
        if (row == null || levels[piece] < 1)
        {
            if (speaks) KitUpInfoText.Value = "你未拥有该装备";
            return;
        }
        var qiYing = table.Slot.List(KitList.UseQiYing);
        var lingShi = table.Slot.List(KitList.UseLingShi);
        // The costs are copied before the entries are rewritten, so the price paid is the one
        // stored for the old level, even if the row's entries include a cost list.
        float costQiYing = qiYing[piece], costLingShi = lingShi[piece];
        // Under a gate other than Both the second cost is neither tested nor taken, whatever its
        // list holds for the piece.
        bool both = row.Gate == EnhanceGate.Both;
        // A balance equal to the cost passes. The test is a negated >=, and comparisons with NaN
        // are false, so a NaN cost is refused; rewriting it with < would let NaN through into the
        // balance.
        if (!(record.PlayerQiYing >= costQiYing && (!both || record.PlayerLingShi >= costLingShi)))
        {
            if (speaks) KitUpInfoText.Value = "资源不够";
            return;
        }
        record.PlayerQiYing -= costQiYing;
        if (both) record.PlayerLingShi -= costLingShi;
        // One local serves both the stored level and the entries below, so the two cannot be
        // worked out from different levels.
        int level = Counts.Add(levels[piece], 1);
        levels[piece] = level;
        // Each entry is computed from the level and the row's constants, without the old value, so
        // errors do not build up from one rise to the next. Lists the row does not name keep their
        // values.
        foreach (var e in row.Entries) table.Slot.List(e.List)[piece] = PlayerKitData.Entry(level, e.A, e.B, e.C);
        // The refresh calls follow the writes, so whatever they read of the record or the lists is
        // already at the new level.
        BaseManager<FightConutMethod>.Instance.PlayerFightData();
        KitDataUpdate();
        KitLevelShow();
        KitUpMoneyShow();
        if (speaks) KitUpInfoText.Value = "强化成功";
    }

    /// <summary>
    /// The number in a button's name is its piece number, and the name without a number is piece 0.
    /// The methods take no parameters so that they fit Action in UpButtons.
    /// </summary>
    public void ArmsUp() => Up(EnhanceTable.Arms, 0);
    public void ArmsUp1() => Up(EnhanceTable.Arms, 1);
    public void ArmsUp2() => Up(EnhanceTable.Arms, 2);
    public void ArmsUp3() => Up(EnhanceTable.Arms, 3);
    public void ArmsUp4() => Up(EnhanceTable.Arms, 4);
    public void ArmsUp5() => Up(EnhanceTable.Arms, 5);
    public void ArmsUp6() => Up(EnhanceTable.Arms, 6);
    public void ArmsUp7() => Up(EnhanceTable.Arms, 7);
    public void ArmsUp8() => Up(EnhanceTable.Arms, 8);
    public void ArmsUp9() => Up(EnhanceTable.Arms, 9);
    public void ArmsUp10() => Up(EnhanceTable.Arms, 10);
    public void ArmsUp11() => Up(EnhanceTable.Arms, 11);
    public void ArmsUp12() => Up(EnhanceTable.Arms, 12);
    /// <summary>
    /// Buttons 13 and 14 exist so that the slot has its full 15 places; a piece without a row ends
    /// in Up with the not-owned message.
    /// </summary>
    public void ArmsUp13() => Up(EnhanceTable.Arms, 13);
    public void ArmsUp14() => Up(EnhanceTable.Arms, 14);

    /// <summary>
    /// In UpButtons the position alone ties a button to its piece, so a method added or moved here
    /// needs the matching place there.
    /// </summary>
    public void DressUp() => Up(EnhanceTable.Dress, 0);
    public void DressUp1() => Up(EnhanceTable.Dress, 1);
    public void DressUp2() => Up(EnhanceTable.Dress, 2);
    public void DressUp3() => Up(EnhanceTable.Dress, 3);
    public void DressUp4() => Up(EnhanceTable.Dress, 4);
    public void DressUp5() => Up(EnhanceTable.Dress, 5);
    public void DressUp6() => Up(EnhanceTable.Dress, 6);
    public void DressUp7() => Up(EnhanceTable.Dress, 7);
    public void DressUp8() => Up(EnhanceTable.Dress, 8);
    public void DressUp9() => Up(EnhanceTable.Dress, 9);
    public void DressUp10() => Up(EnhanceTable.Dress, 10);
    public void DressUp11() => Up(EnhanceTable.Dress, 11);
    public void DressUp12() => Up(EnhanceTable.Dress, 12);
    public void DressUp13() => Up(EnhanceTable.Dress, 13);
    public void DressUp14() => Up(EnhanceTable.Dress, 14);

    public void TrousersUp() => Up(EnhanceTable.Trousers, 0);
    public void TrousersUp1() => Up(EnhanceTable.Trousers, 1);
    public void TrousersUp2() => Up(EnhanceTable.Trousers, 2);
    public void TrousersUp3() => Up(EnhanceTable.Trousers, 3);
    public void TrousersUp4() => Up(EnhanceTable.Trousers, 4);
    public void TrousersUp5() => Up(EnhanceTable.Trousers, 5);
    public void TrousersUp6() => Up(EnhanceTable.Trousers, 6);
    public void TrousersUp7() => Up(EnhanceTable.Trousers, 7);
    public void TrousersUp8() => Up(EnhanceTable.Trousers, 8);
    public void TrousersUp9() => Up(EnhanceTable.Trousers, 9);
    public void TrousersUp10() => Up(EnhanceTable.Trousers, 10);
    public void TrousersUp11() => Up(EnhanceTable.Trousers, 11);
    public void TrousersUp12() => Up(EnhanceTable.Trousers, 12);
    public void TrousersUp13() => Up(EnhanceTable.Trousers, 13);
    public void TrousersUp14() => Up(EnhanceTable.Trousers, 14);

    /// <summary>
    /// The boot methods stand before the neck ones here, but UpButtons lists neck as its fourth row
    /// and boot as its fifth. Index by the order there, not by the order of these groups.
    /// </summary>
    public void BootUp() => Up(EnhanceTable.Boot, 0);
    public void BootUp1() => Up(EnhanceTable.Boot, 1);
    public void BootUp2() => Up(EnhanceTable.Boot, 2);
    public void BootUp3() => Up(EnhanceTable.Boot, 3);
    public void BootUp4() => Up(EnhanceTable.Boot, 4);
    public void BootUp5() => Up(EnhanceTable.Boot, 5);
    public void BootUp6() => Up(EnhanceTable.Boot, 6);
    public void BootUp7() => Up(EnhanceTable.Boot, 7);
    public void BootUp8() => Up(EnhanceTable.Boot, 8);
    public void BootUp9() => Up(EnhanceTable.Boot, 9);
    public void BootUp10() => Up(EnhanceTable.Boot, 10);
    public void BootUp11() => Up(EnhanceTable.Boot, 11);
    public void BootUp12() => Up(EnhanceTable.Boot, 12);
    public void BootUp13() => Up(EnhanceTable.Boot, 13);
    public void BootUp14() => Up(EnhanceTable.Boot, 14);

    public void NeckUp() => Up(EnhanceTable.Neck, 0);
    public void NeckUp1() => Up(EnhanceTable.Neck, 1);
    public void NeckUp2() => Up(EnhanceTable.Neck, 2);
    public void NeckUp3() => Up(EnhanceTable.Neck, 3);
    public void NeckUp4() => Up(EnhanceTable.Neck, 4);
    public void NeckUp5() => Up(EnhanceTable.Neck, 5);
    public void NeckUp6() => Up(EnhanceTable.Neck, 6);
    public void NeckUp7() => Up(EnhanceTable.Neck, 7);
    public void NeckUp8() => Up(EnhanceTable.Neck, 8);
    public void NeckUp9() => Up(EnhanceTable.Neck, 9);
    public void NeckUp10() => Up(EnhanceTable.Neck, 10);
    public void NeckUp11() => Up(EnhanceTable.Neck, 11);
    public void NeckUp12() => Up(EnhanceTable.Neck, 12);
    public void NeckUp13() => Up(EnhanceTable.Neck, 13);
    public void NeckUp14() => Up(EnhanceTable.Neck, 14);

    /// <summary>
    /// UpButtons builds new arrays on each read, with delegates bound to this instance, so a caller
    /// that loops over it does better to read it once.
    /// </summary>
    public void HandUp() => Up(EnhanceTable.Hand, 0);
    public void HandUp1() => Up(EnhanceTable.Hand, 1);
    public void HandUp2() => Up(EnhanceTable.Hand, 2);
    public void HandUp3() => Up(EnhanceTable.Hand, 3);
    public void HandUp4() => Up(EnhanceTable.Hand, 4);
    public void HandUp5() => Up(EnhanceTable.Hand, 5);
    public void HandUp6() => Up(EnhanceTable.Hand, 6);
    public void HandUp7() => Up(EnhanceTable.Hand, 7);
    public void HandUp8() => Up(EnhanceTable.Hand, 8);
    public void HandUp9() => Up(EnhanceTable.Hand, 9);
    public void HandUp10() => Up(EnhanceTable.Hand, 10);
    public void HandUp11() => Up(EnhanceTable.Hand, 11);
    public void HandUp12() => Up(EnhanceTable.Hand, 12);
    public void HandUp13() => Up(EnhanceTable.Hand, 13);
    public void HandUp14() => Up(EnhanceTable.Hand, 14);

    /// <summary>The enhance buttons of every slot, by slot (its place in the equipment table) and piece 0 to 14.</summary>
    internal Action[][] UpButtons => new[]
    {
        new Action[]
        {
            ArmsUp, ArmsUp1, ArmsUp2, ArmsUp3, ArmsUp4, ArmsUp5, ArmsUp6, ArmsUp7,
            ArmsUp8, ArmsUp9, ArmsUp10, ArmsUp11, ArmsUp12, ArmsUp13, ArmsUp14,
        },
        new Action[]
        {
            DressUp, DressUp1, DressUp2, DressUp3, DressUp4, DressUp5, DressUp6, DressUp7,
            DressUp8, DressUp9, DressUp10, DressUp11, DressUp12, DressUp13, DressUp14,
        },
        new Action[]
        {
            TrousersUp, TrousersUp1, TrousersUp2, TrousersUp3, TrousersUp4, TrousersUp5, TrousersUp6, TrousersUp7,
            TrousersUp8, TrousersUp9, TrousersUp10, TrousersUp11, TrousersUp12, TrousersUp13, TrousersUp14,
        },
        new Action[]
        {
            NeckUp, NeckUp1, NeckUp2, NeckUp3, NeckUp4, NeckUp5, NeckUp6, NeckUp7,
            NeckUp8, NeckUp9, NeckUp10, NeckUp11, NeckUp12, NeckUp13, NeckUp14,
        },
        new Action[]
        {
            BootUp, BootUp1, BootUp2, BootUp3, BootUp4, BootUp5, BootUp6, BootUp7,
            BootUp8, BootUp9, BootUp10, BootUp11, BootUp12, BootUp13, BootUp14,
        },
        new Action[]
        {
            HandUp, HandUp1, HandUp2, HandUp3, HandUp4, HandUp5, HandUp6, HandUp7,
            HandUp8, HandUp9, HandUp10, HandUp11, HandUp12, HandUp13, HandUp14,
        },
    };
}
