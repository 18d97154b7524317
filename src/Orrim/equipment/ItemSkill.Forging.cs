/*
 * Turns a piece the player does not own into a level-1 piece. The button methods pass a slot table
 * and a piece number to Make, which stops if the level is not 0 and then applies the gate the
 * table gives for the piece: a comparison of balances, or MakeItem, which checks a recipe and
 * takes its materials. After that the level is raised, the piece's starting values go into the
 * slot's lists and the refresh calls run. The public MakeItem wrappers expose the recipe step
 * alone, and MakeButtons lists the buttons by slot and piece.
 */
using BaseData;
using Orrim.Equipment;

/// <summary>
/// Forging (合成): a piece goes from not owned to level 1 and writes its level-1 values into the
/// shared equipment table. One engine serves every slot, with the slot's table of constants
/// (<see cref="ForgeTable"/>); the named members below are the forge buttons.
/// </summary>
public partial class ItemSkill
{
    /// <summary>The run's realm table: the forge's realm message names realms from it.</summary>
    private readonly PlayerUpData playerUpData;

    /// <summary>
    /// The gate is the last thing that can refuse, because the recipe gate has already paid when it
    /// passes. A new condition belongs before the switch; placed after it, a refusal would cost the
    /// player the materials and give no piece.
    /// </summary>
    private void Make(ForgeTable table, int piece)
    {
        var record = BaseManager<PlayerData>.Instance;
        var levels = table.Slot.Levels(record);
        // Only a level of exactly 0 can be forged. This keeps a second press from paying again or
        // from putting the starting values over those of an enhanced piece.
        if (levels[piece] != 0)
        {
            // A table with no owned message refuses in silence, and KitInfo keeps its earlier
            // text.
            if (table.OwnedMessage != null) KitInfo.Value = table.OwnedMessage;
            return;
        }
        // There is no default case, so a gate value other than these two goes straight on to the
        // forging with no test and no payment.
        switch (table.Gate(piece))
        {
            // The balances are compared but not reduced, and a refusal here shows no message.
            case ForgeGate.Balances:
                // a piece not owned holds 0 in both cost entries, so any balance of 0 or more passes
                if (!(record.PlayerQiYing >= table.Slot.List(KitList.UseQiYing)[piece] && record.PlayerLingShi >= table.Slot.List(KitList.UseLingShi)[piece])) return;
                break;
            case ForgeGate.Recipe:
                // True means the materials are already taken. On false, MakeItem has set any
                // message there is to show, so nothing is added here.
                if (!MakeItem(table, piece)) return;
                break;
        }
        // The level was tested to be 0 above, so this stores 1.
        levels[piece] = Counts.Add(levels[piece], 1);
        // The index c has two uses: it picks the list through Columns and the constant through
        // Value. Reordering Columns without the constants would write values into the wrong lists.
        for (int c = 0; c < ForgeTable.Columns.Length; c++)
        {
            // Null and 0 differ: a null leaves the list's entry for this piece as it stands, while
            // a 0 is written over it.
            var value = table.Value(piece, c);
            if (value.HasValue) table.Slot.List(ForgeTable.Columns[c])[piece] = value.Value;
        }
        // These run last, so that what they read of the record or the lists already includes the
        // new piece.
        BaseManager<FightConutMethod>.Instance.PlayerFightData();
        KitDataUpdate();
        KitLevelShow();
        KitUpMoneyShow();
    }

    /// <summary>
    /// The recipe check with payment: true when every material is held and the realm reached, the
    /// materials then taken. Pieces without a recipe are refused at once, before anything is read.
    /// </summary>
    private bool MakeItem(ForgeTable table, int piece)
    {
        var recipe = table.RecipeOf(piece);
        // This refusal sets no message, so a press on such a piece changes nothing on the message
        // line.
        if (recipe == null) return false;
        var record = BaseManager<PlayerData>.Instance;
        // The whole recipe is checked before anything is taken. With 5 and 3 needed and 5 and 2
        // held, the second material refuses and the 5 stay in the bag. Each line is compared with
        // the full held count on its own, so a recipe has to name a material only once.
        foreach (var m in recipe.Materials)
        {
            if (Held(record, m.Id) < m.Count)
            {
                KitInfo.Value = "材料不足";
                return false;
            }
        }
        // Reaching the realm exactly is enough: a recipe for realm 5 passes at level 5 and refuses
        // at 4. Materials are tested first, so a player short of both sees only the materials
        // message.
        if (record.PlayerStateLevel < recipe.Realm)
        {
            // The recipe's realm is used directly as the index, so it must have a name in
            // PlayerStateName; the lookup happens only on this refusal.
            KitInfo.Value = "境界不足需达到" + playerUpData.PlayerStateName[recipe.Realm];
            return false;
        }
        // The bag is indexed here without the null and missing-key tests of Held. That relies on
        // the loop above: for a count of 1 or more, passing it proves that the record exists and
        // holds enough.
        foreach (var m in recipe.Materials) record.PlayerItemDataDiy[m.Id].ItemNumber -= m.Count;
        // The success text is set before Make stores the level, so no step that can fail the
        // forging should come between them.
        KitInfo.Value = "合成成功";
        return true;
    }

    // A kind the bag has no record of counts as none held.
    private static int Held(PlayerData record, int id) =>
        record.PlayerItemDataDiy != null && record.PlayerItemDataDiy.TryGetValue(id, out var item) && item != null ? item.ItemNumber : 0;

    /// <summary>
    /// As with the enhance buttons, the number in the name is the piece, and no number means piece
    /// 0.
    /// </summary>
    public void ArmsMake() => Make(ForgeTable.Arms, 0);
    public void ArmsMake1() => Make(ForgeTable.Arms, 1);
    public void ArmsMake2() => Make(ForgeTable.Arms, 2);
    public void ArmsMake3() => Make(ForgeTable.Arms, 3);
    public void ArmsMake4() => Make(ForgeTable.Arms, 4);
    public void ArmsMake5() => Make(ForgeTable.Arms, 5);
    public void ArmsMake6() => Make(ForgeTable.Arms, 6);
    public void ArmsMake7() => Make(ForgeTable.Arms, 7);
    public void ArmsMake8() => Make(ForgeTable.Arms, 8);
    public void ArmsMake9() => Make(ForgeTable.Arms, 9);
    public void ArmsMake10() => Make(ForgeTable.Arms, 10);
    public void ArmsMake11() => Make(ForgeTable.Arms, 11);
    public void ArmsMake12() => Make(ForgeTable.Arms, 12);
    public void ArmsMake13() => Make(ForgeTable.Arms, 13);
    public void ArmsMake14() => Make(ForgeTable.Arms, 14);
    /// <summary>
    /// Runs the recipe step by itself: true means the materials were taken, but no level or list
    /// entry is written and ownership is not tested. A caller that wants the piece forged uses the
    /// ArmsMake buttons, which go through Make.
    /// </summary>
    public bool ArmsMakeItem(int ArmsId) => MakeItem(ForgeTable.Arms, ArmsId);

    public void DressMake() => Make(ForgeTable.Dress, 0);
    public void DressMake1() => Make(ForgeTable.Dress, 1);
    public void DressMake2() => Make(ForgeTable.Dress, 2);
    public void DressMake3() => Make(ForgeTable.Dress, 3);
    public void DressMake4() => Make(ForgeTable.Dress, 4);
    public void DressMake5() => Make(ForgeTable.Dress, 5);
    public void DressMake6() => Make(ForgeTable.Dress, 6);
    public void DressMake7() => Make(ForgeTable.Dress, 7);
    public void DressMake8() => Make(ForgeTable.Dress, 8);
    public void DressMake9() => Make(ForgeTable.Dress, 9);
    public void DressMake10() => Make(ForgeTable.Dress, 10);
    public void DressMake11() => Make(ForgeTable.Dress, 11);
    public void DressMake12() => Make(ForgeTable.Dress, 12);
    public void DressMake13() => Make(ForgeTable.Dress, 13);
    public void DressMake14() => Make(ForgeTable.Dress, 14);
    public bool DressMakeItem(int DressId) => MakeItem(ForgeTable.Dress, DressId);

    public void TrousersMake() => Make(ForgeTable.Trousers, 0);
    public void TrousersMake1() => Make(ForgeTable.Trousers, 1);
    public void TrousersMake2() => Make(ForgeTable.Trousers, 2);
    public void TrousersMake3() => Make(ForgeTable.Trousers, 3);
    public void TrousersMake4() => Make(ForgeTable.Trousers, 4);
    public void TrousersMake5() => Make(ForgeTable.Trousers, 5);
    public void TrousersMake6() => Make(ForgeTable.Trousers, 6);
    public void TrousersMake7() => Make(ForgeTable.Trousers, 7);
    public void TrousersMake8() => Make(ForgeTable.Trousers, 8);
    public void TrousersMake9() => Make(ForgeTable.Trousers, 9);
    public void TrousersMake10() => Make(ForgeTable.Trousers, 10);
    public void TrousersMake11() => Make(ForgeTable.Trousers, 11);
    public void TrousersMake12() => Make(ForgeTable.Trousers, 12);
    public void TrousersMake13() => Make(ForgeTable.Trousers, 13);
    public void TrousersMake14() => Make(ForgeTable.Trousers, 14);
    public bool TrousersMakeItem(int TrousersId) => MakeItem(ForgeTable.Trousers, TrousersId);

    /// <summary>
    /// Boot comes before neck in these groups, while MakeButtons has neck fourth and boot fifth,
    /// the same order as UpButtons.
    /// </summary>
    public void BootMake() => Make(ForgeTable.Boot, 0);
    public void BootMake1() => Make(ForgeTable.Boot, 1);
    public void BootMake2() => Make(ForgeTable.Boot, 2);
    public void BootMake3() => Make(ForgeTable.Boot, 3);
    public void BootMake4() => Make(ForgeTable.Boot, 4);
    public void BootMake5() => Make(ForgeTable.Boot, 5);
    public void BootMake6() => Make(ForgeTable.Boot, 6);
    public void BootMake7() => Make(ForgeTable.Boot, 7);
    public void BootMake8() => Make(ForgeTable.Boot, 8);
    public void BootMake9() => Make(ForgeTable.Boot, 9);
    public void BootMake10() => Make(ForgeTable.Boot, 10);
    public void BootMake11() => Make(ForgeTable.Boot, 11);
    public void BootMake12() => Make(ForgeTable.Boot, 12);
    public void BootMake13() => Make(ForgeTable.Boot, 13);
    public void BootMake14() => Make(ForgeTable.Boot, 14);
    public bool BootMakeItem(int BootId) => MakeItem(ForgeTable.Boot, BootId);

    public void NeckMake() => Make(ForgeTable.Neck, 0);
    public void NeckMake1() => Make(ForgeTable.Neck, 1);
    public void NeckMake2() => Make(ForgeTable.Neck, 2);
    public void NeckMake3() => Make(ForgeTable.Neck, 3);
    public void NeckMake4() => Make(ForgeTable.Neck, 4);
    public void NeckMake5() => Make(ForgeTable.Neck, 5);
    public void NeckMake6() => Make(ForgeTable.Neck, 6);
    public void NeckMake7() => Make(ForgeTable.Neck, 7);
    public void NeckMake8() => Make(ForgeTable.Neck, 8);
    public void NeckMake9() => Make(ForgeTable.Neck, 9);
    public void NeckMake10() => Make(ForgeTable.Neck, 10);
    public void NeckMake11() => Make(ForgeTable.Neck, 11);
    public void NeckMake12() => Make(ForgeTable.Neck, 12);
    public void NeckMake13() => Make(ForgeTable.Neck, 13);
    public void NeckMake14() => Make(ForgeTable.Neck, 14);
    public bool NeckMakeItem(int NeckId) => MakeItem(ForgeTable.Neck, NeckId);

    /// <summary>
    /// The rows of MakeButtons hold only these parameterless methods; the MakeItem wrappers take a
    /// piece number and return a bool, so they do not fit Action.
    /// </summary>
    public void HandMake() => Make(ForgeTable.Hand, 0);
    public void HandMake1() => Make(ForgeTable.Hand, 1);
    public void HandMake2() => Make(ForgeTable.Hand, 2);
    public void HandMake3() => Make(ForgeTable.Hand, 3);
    public void HandMake4() => Make(ForgeTable.Hand, 4);
    public void HandMake5() => Make(ForgeTable.Hand, 5);
    public void HandMake6() => Make(ForgeTable.Hand, 6);
    public void HandMake7() => Make(ForgeTable.Hand, 7);
    public void HandMake8() => Make(ForgeTable.Hand, 8);
    public void HandMake9() => Make(ForgeTable.Hand, 9);
    public void HandMake10() => Make(ForgeTable.Hand, 10);
    public void HandMake11() => Make(ForgeTable.Hand, 11);
    public void HandMake12() => Make(ForgeTable.Hand, 12);
    public void HandMake13() => Make(ForgeTable.Hand, 13);
    public void HandMake14() => Make(ForgeTable.Hand, 14);
    /// <summary>
    /// The piece number comes from the caller here instead of being fixed by the method, and it
    /// goes to the table's RecipeOf unchecked.
    /// </summary>
    public bool HandMakeItem(int HandId) => MakeItem(ForgeTable.Hand, HandId);

    /// <summary>The forge buttons of every slot, by slot (its place in the equipment table) and piece 0 to 14.</summary>
    internal Action[][] MakeButtons => new[]
    {
        new Action[]
        {
            ArmsMake, ArmsMake1, ArmsMake2, ArmsMake3, ArmsMake4, ArmsMake5, ArmsMake6, ArmsMake7,
            ArmsMake8, ArmsMake9, ArmsMake10, ArmsMake11, ArmsMake12, ArmsMake13, ArmsMake14,
        },
        new Action[]
        {
            DressMake, DressMake1, DressMake2, DressMake3, DressMake4, DressMake5, DressMake6, DressMake7,
            DressMake8, DressMake9, DressMake10, DressMake11, DressMake12, DressMake13, DressMake14,
        },
        new Action[]
        {
            TrousersMake, TrousersMake1, TrousersMake2, TrousersMake3, TrousersMake4, TrousersMake5, TrousersMake6, TrousersMake7,
            TrousersMake8, TrousersMake9, TrousersMake10, TrousersMake11, TrousersMake12, TrousersMake13, TrousersMake14,
        },
        new Action[]
        {
            NeckMake, NeckMake1, NeckMake2, NeckMake3, NeckMake4, NeckMake5, NeckMake6, NeckMake7,
            NeckMake8, NeckMake9, NeckMake10, NeckMake11, NeckMake12, NeckMake13, NeckMake14,
        },
        new Action[]
        {
            BootMake, BootMake1, BootMake2, BootMake3, BootMake4, BootMake5, BootMake6, BootMake7,
            BootMake8, BootMake9, BootMake10, BootMake11, BootMake12, BootMake13, BootMake14,
        },
        new Action[]
        {
            HandMake, HandMake1, HandMake2, HandMake3, HandMake4, HandMake5, HandMake6, HandMake7,
            HandMake8, HandMake9, HandMake10, HandMake11, HandMake12, HandMake13, HandMake14,
        },
    };
}
