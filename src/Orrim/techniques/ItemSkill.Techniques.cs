using System.Collections.Immutable;
using System.Globalization;
using BaseData;
using Orrim.Platform;

/// <summary>
/// The techniques tab (功法) of the equipment panel: the insight points, and for each of the 21
/// techniques its name and level, its five bonuses and the price of its next step; learning
/// (领悟) and levelling (感悟) for an insight point and the technique's 修为 and 灵炁 prices.
/// The handlers write their own constants into the shared technique table, which the table's
/// build from the saved levels does not share: each set is kept as it is.
/// </summary>
public partial class ItemSkill
{
    public const int Techniques = PlayerPassiveSkillsData.Count;

    /// <summary>The tab's line of unspent insight points.</summary>
    public Text SkillPoint;
    /// <summary>The tab's result line: the handlers' refusals.</summary>
    public Text SkillInfo;
    /// <summary>Name and level of technique i (labels SkillName, SkillName1 .. SkillName20).</summary>
    public readonly Text[] SkillNameLabels = new Text[Techniques];
    /// <summary>The five bonuses of technique i (labels SkillData, SkillData1 .. SkillData20).</summary>
    public readonly Text[] SkillDataLabels = new Text[Techniques];
    /// <summary>The price of technique i's next step (labels SkillUse, SkillUse1 .. SkillUse20).</summary>
    public readonly Text[] SkillUseLabels = new Text[Techniques];

    /// <summary>The techniques by id, as the tab and the messages name them.</summary>
    public static readonly ImmutableArray<string> TechniqueNames =
    [
        "五禽戏", "太极·其一", "碧云诀", "瀚海剑法", "求道院学龄前博物教材", "荒古秘经残卷·一", "五灵典·其一",
        "五灵典·其二", "五灵典·其三", "荒古秘经残卷·二", "五灵典·其四", "五灵典·其五", "七曜秘书·其一", "七曜秘书·其二",
        "七曜秘书·其三", "七曜秘书·其四", "七曜秘书·其五", "荒古秘经残卷·三", "七曜秘书·其六", "七曜秘书·其七", "魔垣大咒",
    ];

    private const string Short = "感悟点或修为灵炁不足";

    /// <summary>The insight-point line for a count of unspent points.</summary>
    public static string SkillPointText(int points) => "感悟点:" + points.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="points"/> as the insight count on the tab (the realm breakthrough's new count).</summary>
    public void ShowSkillPoint(int points) => SkillPoint.Value = SkillPointText(points);

    /// <summary>Redraws the insight line and the name, bonus and price labels of the 21 techniques.</summary>
    public void SkillDataUp()
    {
        var record = BaseManager<PlayerData>.Instance;
        var t = FightConutMethod.PlayerPassiveSkilldata;
        SkillPoint.Value = SkillPointText(record.PlayerPassiveSkillPoint);
        for (int i = 0; i < Techniques; i++)
        {
            SkillDataLabels[i].Value = "生命:" + Plain(t.PassiveSkilHp[i]) + ",物攻:" + Plain(t.PassiveSkilAtk[i]) + ","
                + "术攻:" + Plain(t.PassiveSkilSAtk[i]) + ",物防:" + Plain(t.PassiveSkilDef[i]) + ",术防:" + Plain(t.PassiveSkilSDef[i]);
            int level = record.PlayerPassiveSkillLevel[i];
            string price = "1点感悟点\n" + Plain(t.PassiveSkillUseXW[i]) + "点修为," + Plain(t.PassiveSkillUseLQ[i]) + "点灵炁";
            if (level < 1)
            {
                SkillNameLabels[i].Value = TechniqueNames[i] + "\n(未领悟)";
                SkillUseLabels[i].Value = "领悟消耗:" + price;
            }
            else
            {
                SkillNameLabels[i].Value = TechniqueNames[i] + "\n功法:" + level.ToString(CultureInfo.InvariantCulture) + "层";
                SkillUseLabels[i].Value = "感悟消耗:" + price;
            }
        }
    }

    private static string Plain(float v) => NumberText.Plain(v);

    /// <summary>
    /// What one step of a technique writes into its row of the technique table: the two prices
    /// (or price bases) and, for the bonus rows it names, a value (or a base); rows left null keep
    /// their entries.
    /// </summary>
    private readonly record struct TechniqueStep(float XiuWei, float LingQi, float? Hp, float? Atk, float? Def, float? SAtk, float? SDef);

    private static TechniqueStep All(float xiuWei, float lingQi, float bonus) => new(xiuWei, lingQi, bonus, bonus, bonus, bonus, bonus);

    private static TechniqueStep Rows(float xiuWei, float lingQi, float? hp = null, float? atk = null, float? def = null, float? sAtk = null, float? sDef = null) =>
        new(xiuWei, lingQi, hp, atk, def, sAtk, sDef);

    /// <summary>Learning: the prices written and the bonuses written at level 1.</summary>
    private static readonly IReadOnlyList<TechniqueStep> LearnSteps =
    [
        All(50000, 50000, 25), // 0
        All(332000, 166000, 166), // 1
        All(760000, 380000, 380), // 2
        All(1600000, 800000, 800), // 3
        All(2400000, 1200000, 1200), // 4
        All(3000000, 1500000, 1500), // 5
        Rows(2222000, 1055450, hp: 5555), // 6
        Rows(2222000, 1055450, atk: 5555), // 7
        Rows(2222000, 1055450, sAtk: 5555), // 8
        All(4000000, 1900000, 2000), // 9
        Rows(2222000, 1055450, def: 5555), // 10
        Rows(2222000, 1055450, sDef: 5555), // 11
        Rows(30333030, 14777630, hp: 77777), // 12
        Rows(30000000, 15000000, atk: 77777), // 13
        Rows(30000000, 15000000, sAtk: 77777), // 14
        Rows(30000000, 15000000, def: 77777), // 15
        Rows(30000000, 15000000, sDef: 77777), // 16
        All(19500000, 10000000, 10000), // 17
        Rows(37000000, 17000000, atk: 77777, def: 77777), // 18
        Rows(60000000, 30000000, hp: 77777, sAtk: 77777, sDef: 77777), // 19
        All(150000000, 78000000, 77777), // 20
    ];

    /// <summary>Levelling: the price bases and the bonus bases, grown with the new level.</summary>
    private static readonly IReadOnlyList<TechniqueStep> LevelUpSteps =
    [
        All(50000, 50000, 25), // 0
        All(332000, 166000, 166), // 1
        All(760000, 380000, 380), // 2
        All(1600000, 800000, 800), // 3
        All(2400000, 1200000, 1200), // 4
        All(3000000, 1500000, 1500), // 5
        Rows(2222000, 1055450, hp: 5500), // 6
        Rows(2222000, 1055450, atk: 5500), // 7
        Rows(2222000, 1055450, sAtk: 5500), // 8
        All(4000000, 1900000, 2000), // 9
        Rows(2222000, 1055450, def: 5500), // 10
        Rows(2222000, 10550000, sDef: 5500), // 11
        Rows(30000000, 15000000, hp: 77777), // 12
        Rows(30000000, 15000000, atk: 77777), // 13
        Rows(30000000, 15000000, sAtk: 77777), // 14
        Rows(30000000, 15000000, def: 77777), // 15
        Rows(30000000, 15000000, sDef: 77777), // 16
        All(19500000, 10000000, 10000), // 17
        Rows(60000000, 30000000, atk: 77777, def: 77777), // 18
        Rows(3000000, 1500000, hp: 77777, sAtk: 7777, sDef: 7777), // 19
        All(150000000, 78000000, 77777), // 20
    ];

    // An insight point and both current prices, each comparison failing on NaN.
    private static bool CanPay(PlayerData record, PlayerPassiveSkillsData t, int id) =>
        record.PlayerPassiveSkillPoint >= 1 && record.PlayerXiuWei >= t.PassiveSkillUseXW[id] && record.PlayerLingQi >= t.PassiveSkillUseLQ[id];

    // The bonus rows a step names get their value, in the order Hp, Atk, Def, SAtk, SDef.
    private static void WriteBonuses(PlayerPassiveSkillsData t, int id, TechniqueStep step, Func<float, float> value)
    {
        if (step.Hp.HasValue) t.PassiveSkilHp[id] = value(step.Hp.Value);
        if (step.Atk.HasValue) t.PassiveSkilAtk[id] = value(step.Atk.Value);
        if (step.Def.HasValue) t.PassiveSkilDef[id] = value(step.Def.Value);
        if (step.SAtk.HasValue) t.PassiveSkilSAtk[id] = value(step.SAtk.Value);
        if (step.SDef.HasValue) t.PassiveSkilSDef[id] = value(step.SDef.Value);
    }

    /// <summary>Learns technique id (0 to 20): from level 0 to 1 for an insight point and its current prices.</summary>
    private void Learn(int id)
    {
        var record = BaseManager<PlayerData>.Instance;
        var t = FightConutMethod.PlayerPassiveSkilldata;
        if (!CanPay(record, t, id))
        {
            SkillInfo.Value = Short;
            return;
        }
        if (record.PlayerPassiveSkillLevel[id] != 0)
        {
            SkillInfo.Value = TechniqueNames[id] + "已领悟";
            return;
        }
        float xiuWei = t.PassiveSkillUseXW[id], lingQi = t.PassiveSkillUseLQ[id];
        record.PlayerXiuWei -= xiuWei;
        record.PlayerLingQi -= lingQi;
        record.PlayerPassiveSkillPoint -= 1;
        record.PlayerPassiveSkillPointLeiJi[id] = Counts.Add(record.PlayerPassiveSkillPointLeiJi[id], 1);
        record.PlayerPassiveSkillXiuWeiLeiJi[id] += xiuWei;
        record.PlayerPassiveSkillLingQiLeiJi[id] += lingQi;
        record.PlayerPassiveSkillLevel[id] = Counts.Add(record.PlayerPassiveSkillLevel[id], 1);
        var step = LearnSteps[id];
        t.PassiveSkillUseXW[id] = step.XiuWei;
        t.PassiveSkillUseLQ[id] = step.LingQi;
        WriteBonuses(t, id, step, v => v);
        BaseManager<FightConutMethod>.Instance.PlayerFightData();
        SkillDataUp();
    }

    /// <summary>
    /// Levels technique id (0 to 20) up by one for an insight point and the prices it held; the
    /// new prices are base x ((L - 1) x 0.2 + 1) and the bonuses base x ((L - 1) x 0.08 + 1) at
    /// the new level L, each step a 32-bit float operation in that order.
    /// </summary>
    private void LevelUp(int id)
    {
        var record = BaseManager<PlayerData>.Instance;
        var t = FightConutMethod.PlayerPassiveSkilldata;
        if (!CanPay(record, t, id))
        {
            SkillInfo.Value = Short;
            return;
        }
        if (record.PlayerPassiveSkillLevel[id] == 0)
        {
            SkillInfo.Value = "未领悟" + TechniqueNames[id] + ",不能加点";
            return;
        }
        float xiuWei = t.PassiveSkillUseXW[id], lingQi = t.PassiveSkillUseLQ[id];
        int level = Counts.Add(record.PlayerPassiveSkillLevel[id], 1);
        record.PlayerPassiveSkillLevel[id] = level;
        var step = LevelUpSteps[id];
        float priceGrowth = Growth(level, 0.2f), bonusGrowth = Growth(level, 0.08f);
        t.PassiveSkillUseXW[id] = priceGrowth * step.XiuWei;
        t.PassiveSkillUseLQ[id] = priceGrowth * step.LingQi;
        WriteBonuses(t, id, step, b => bonusGrowth * b);
        record.PlayerXiuWei -= xiuWei;
        record.PlayerLingQi -= lingQi;
        record.PlayerPassiveSkillPoint -= 1;
        record.PlayerPassiveSkillPointLeiJi[id] = Counts.Add(record.PlayerPassiveSkillPointLeiJi[id], 1);
        record.PlayerPassiveSkillXiuWeiLeiJi[id] += xiuWei;
        BaseManager<FightConutMethod>.Instance.PlayerFightData();
        SkillDataUp();
    }

    // (L - 1) x rate + 1: the level less one as an integer, then float steps.
    private static float Growth(int level, float rate)
    {
        float g = Counts.Add(level, -1);
        g *= rate;
        return g + 1f;
    }

    /// <summary>
    /// The learn members of ids 21 to 41, which no technique has: with an insight point they mark
    /// the id learned and do nothing else. Only id 21 says anything.
    /// </summary>
    private void LearnUnknown(int id, bool speaks)
    {
        var record = BaseManager<PlayerData>.Instance;
        if (record.PlayerPassiveSkillPoint < 1)
        {
            if (speaks) SkillInfo.Value = Short;
            return;
        }
        if (record.PlayerPassiveSkillLevel[id] != 0)
        {
            if (speaks) SkillInfo.Value = "";
            return;
        }
        record.PlayerPassiveSkillLevel[id] = 1;
    }

    public void PassiveSkillsRead0() => Learn(0);
    public void PassiveSkillsRead1() => Learn(1);
    public void PassiveSkillsRead2() => Learn(2);
    public void PassiveSkillsRead3() => Learn(3);
    public void PassiveSkillsRead4() => Learn(4);
    public void PassiveSkillsRead5() => Learn(5);
    public void PassiveSkillsRead6() => Learn(6);
    public void PassiveSkillsRead7() => Learn(7);
    public void PassiveSkillsRead8() => Learn(8);
    public void PassiveSkillsRead9() => Learn(9);
    public void PassiveSkillsRead10() => Learn(10);
    public void PassiveSkillsRead11() => Learn(11);
    public void PassiveSkillsRead12() => Learn(12);
    public void PassiveSkillsRead13() => Learn(13);
    public void PassiveSkillsRead14() => Learn(14);
    public void PassiveSkillsRead15() => Learn(15);
    public void PassiveSkillsRead16() => Learn(16);
    public void PassiveSkillsRead17() => Learn(17);
    public void PassiveSkillsRead18() => Learn(18);
    public void PassiveSkillsRead19() => Learn(19);
    public void PassiveSkillsRead20() => Learn(20);
    public void PassiveSkillsRead21() => LearnUnknown(21, speaks: true);
    public void PassiveSkillsRead22() => LearnUnknown(22, speaks: false);
    public void PassiveSkillsRead23() => LearnUnknown(23, speaks: false);
    public void PassiveSkillsRead24() => LearnUnknown(24, speaks: false);
    public void PassiveSkillsRead25() => LearnUnknown(25, speaks: false);
    public void PassiveSkillsRead26() => LearnUnknown(26, speaks: false);
    public void PassiveSkillsRead27() => LearnUnknown(27, speaks: false);
    public void PassiveSkillsRead28() => LearnUnknown(28, speaks: false);
    public void PassiveSkillsRead29() => LearnUnknown(29, speaks: false);
    public void PassiveSkillsRead30() => LearnUnknown(30, speaks: false);
    public void PassiveSkillsRead31() => LearnUnknown(31, speaks: false);
    public void PassiveSkillsRead32() => LearnUnknown(32, speaks: false);
    public void PassiveSkillsRead33() => LearnUnknown(33, speaks: false);
    public void PassiveSkillsRead34() => LearnUnknown(34, speaks: false);
    public void PassiveSkillsRead35() => LearnUnknown(35, speaks: false);
    public void PassiveSkillsRead36() => LearnUnknown(36, speaks: false);
    public void PassiveSkillsRead37() => LearnUnknown(37, speaks: false);
    public void PassiveSkillsRead38() => LearnUnknown(38, speaks: false);
    public void PassiveSkillsRead39() => LearnUnknown(39, speaks: false);
    public void PassiveSkillsRead40() => LearnUnknown(40, speaks: false);
    public void PassiveSkillsRead41() => LearnUnknown(41, speaks: false);

    public void PassiveSkillsDataUp0() => LevelUp(0);
    public void PassiveSkillsDataUp1() => LevelUp(1);
    public void PassiveSkillsDataUp2() => LevelUp(2);
    public void PassiveSkillsDataUp3() => LevelUp(3);
    public void PassiveSkillsDataUp4() => LevelUp(4);
    public void PassiveSkillsDataUp5() => LevelUp(5);
    public void PassiveSkillsDataUp6() => LevelUp(6);
    public void PassiveSkillsDataUp7() => LevelUp(7);
    public void PassiveSkillsDataUp8() => LevelUp(8);
    public void PassiveSkillsDataUp9() => LevelUp(9);
    public void PassiveSkillsDataUp10() => LevelUp(10);
    public void PassiveSkillsDataUp11() => LevelUp(11);
    public void PassiveSkillsDataUp12() => LevelUp(12);
    public void PassiveSkillsDataUp13() => LevelUp(13);
    public void PassiveSkillsDataUp14() => LevelUp(14);
    public void PassiveSkillsDataUp15() => LevelUp(15);
    public void PassiveSkillsDataUp16() => LevelUp(16);
    public void PassiveSkillsDataUp17() => LevelUp(17);
    public void PassiveSkillsDataUp18() => LevelUp(18);
    public void PassiveSkillsDataUp19() => LevelUp(19);
    public void PassiveSkillsDataUp20() => LevelUp(20);

    // Ids 21 to 41 have no technique to level: these members do nothing at all.
    public void PassiveSkillsDataUp21() { }
    public void PassiveSkillsDataUp22() { }
    public void PassiveSkillsDataUp23() { }
    public void PassiveSkillsDataUp24() { }
    public void PassiveSkillsDataUp25() { }
    public void PassiveSkillsDataUp26() { }
    public void PassiveSkillsDataUp27() { }
    public void PassiveSkillsDataUp28() { }
    public void PassiveSkillsDataUp29() { }
    public void PassiveSkillsDataUp30() { }
    public void PassiveSkillsDataUp31() { }
    public void PassiveSkillsDataUp32() { }
    public void PassiveSkillsDataUp33() { }
    public void PassiveSkillsDataUp34() { }
    public void PassiveSkillsDataUp35() { }
    public void PassiveSkillsDataUp36() { }
    public void PassiveSkillsDataUp37() { }
    public void PassiveSkillsDataUp38() { }
    public void PassiveSkillsDataUp39() { }
    public void PassiveSkillsDataUp40() { }
    public void PassiveSkillsDataUp41() { }

    /// <summary>The learn buttons of the techniques tab, by technique id.</summary>
    internal Action[] LearnButtons => new Action[]
    {
        PassiveSkillsRead0, PassiveSkillsRead1, PassiveSkillsRead2, PassiveSkillsRead3, PassiveSkillsRead4, PassiveSkillsRead5,
        PassiveSkillsRead6, PassiveSkillsRead7, PassiveSkillsRead8, PassiveSkillsRead9, PassiveSkillsRead10, PassiveSkillsRead11,
        PassiveSkillsRead12, PassiveSkillsRead13, PassiveSkillsRead14, PassiveSkillsRead15, PassiveSkillsRead16, PassiveSkillsRead17,
        PassiveSkillsRead18, PassiveSkillsRead19, PassiveSkillsRead20,
    };

    /// <summary>The level-up buttons of the techniques tab, by technique id.</summary>
    internal Action[] LevelUpButtons => new Action[]
    {
        PassiveSkillsDataUp0, PassiveSkillsDataUp1, PassiveSkillsDataUp2, PassiveSkillsDataUp3, PassiveSkillsDataUp4, PassiveSkillsDataUp5,
        PassiveSkillsDataUp6, PassiveSkillsDataUp7, PassiveSkillsDataUp8, PassiveSkillsDataUp9, PassiveSkillsDataUp10, PassiveSkillsDataUp11,
        PassiveSkillsDataUp12, PassiveSkillsDataUp13, PassiveSkillsDataUp14, PassiveSkillsDataUp15, PassiveSkillsDataUp16, PassiveSkillsDataUp17,
        PassiveSkillsDataUp18, PassiveSkillsDataUp19, PassiveSkillsDataUp20,
    };
}
