using BaseData;

/// <summary>
/// The 39 quest buttons and the 21 bounty buttons. Button k accepts boss k: after its three
/// guards (attempts left, no quest or bounty running, not in the tower) it makes the boss, the
/// current map enemy and the player whole and raises its mode flag; the fight starts next frame.
/// </summary>
public partial class MapSelect
{
    /// <summary>
    /// One quest's texts. Only quest 0 appends its no-attempts message and its acceptance to the
    /// message line (the others replace it), and only quest 4 empties the fight-info line on
    /// every press, refused or not.
    /// </summary>
    public readonly record struct QuestButton(string Accepted, bool Appends = false, bool AlwaysEmptiesFightInfo = false);

    public static readonly IReadOnlyList<QuestButton> Quests =
    [
        new("\n你接下村民委托剿灭后山土匪首领", Appends: true), // 0
        new("你接下村民委托剿灭后山小矿山逃兵"), // 1
        new("你进入后山进行打猎"), // 2
        new("你遭遇黄家收租房人"), // 3
        new("你轰破黄家宝库大门", AlwaysEmptiesFightInfo: true), // 4
        new("你轰破黄家灵田阵法"), // 5
        new("你轰破黄家养殖场阵法"), // 6
        new("你遭遇长明宗前宗主"), // 7
        new("你准备轰破长明宗炼药房大门"), // 8
        new("你准备轰破长明宗种植园阵法"), // 9
        new("你遭遇黑龙又偶"), // 10
        new("你遭遇呼啸深林兽潮"), // 11
        new("你遭遇呼啸深林伐木流水线木头"), // 12
        new("你遭遇小巫:空(残魂)"), // 13
        new("你遭遇小巫:塞伦(残魂)"), // 14
        new("你遭遇巫祝:维贾(残魂)"), // 15
        new("你遭遇巫祝:又星(残魂)"), // 16
        new("你准备轰破祭祀广场(残破)阵法,开始搜刮"), // 17
        new("你遭遇高等骑士(重伤)"), // 18
        new("你遭遇西方军的大型战争兵器"), // 19
        new("你准备抓捕西方军军官"), // 20
        new("你准备制服疯掉的低阶天使"), // 21
        new("你开始进行演算天师算命的试炼"), // 22
        new("你开始进行通宝大商超级大促销的试炼"), // 23
        new("你开始进行岚汐的快乐妙妙屋的试炼"), // 24
        new("你开始进行岚汐实力冰山一角的试炼"), // 25
        new("你遭遇夜魔蛟妻"), // 26
        new("你遭遇五行和谐兽"), // 27
        new("你遭遇秦广王之女蒋炄"), // 28
        new("你遭遇疯魔巨灵"), // 29
        new("你遭遇疯癫的蝇仙"), // 30
        new("你遭遇虚空龙右离"), // 31
        new("你准备突破天鸾宗分宗驻地"), // 32
        new("你准备突破天鸾宗庇护城"), // 33
        new("你准备突破天鸾宗护宗大阵"), // 34
        new("你遭遇天鸾宗客卿"), // 35
        new("你遭遇天鸾宗宗主"), // 36
        new("你遭遇天鸾宗老祖"), // 37
        new("你遭遇阿多达尼之瞳"), // 38
    ];

    // The refusals of the two families differ in their words and in how they reach the line.
    private readonly record struct Refusals(string Tired, bool TiredAppends, string Running, bool RunningAppends, string InTower);

    private static readonly Refusals QuestRefusals = new("你已身心俱疲,请明日再来", false, "\n你已接下其他任务,请完成任务后再来", false, "\n你正在进行天道试炼,请完成试炼后再来");
    private static readonly Refusals QuestZeroRefusals = QuestRefusals with { Tired = "\n" + QuestRefusals.Tired, TiredAppends = true };
    private static readonly Refusals BountyRefusals = new("\n联盟异界悬赏已被清空,请明日再来", true, "\n你已接下其他任务,请完成任务后再来", true, "\n你正在进行天道试炼,请试炼完毕后再来");

    private void Write(bool appends, string message)
    {
        if (appends) Append(message);
        else Replace(message);
    }

    // The three guards, in order: no attempt left, a quest or bounty running, the tower running (its message is appended).
    private bool Refused(int attemptsLeft, Refusals r)
    {
        if (attemptsLeft < 1) Write(r.TiredAppends, r.Tired);
        else if (FightConutMethod.JiuZhouFight || FightConutMethod.YiJieFight) Write(r.RunningAppends, r.Running);
        else if (FightConutMethod.TianDaoTaFight) Append(r.InTower);
        else return false;
        return true;
    }

    /// <summary>Accepts quest k (the quest boss of id k).</summary>
    public void JiuZhouSelect(int k)
    {
        if (k < 0 || k >= Quests.Count) return;
        var q = Quests[k];
        if (!Refused(Record.PlayerJiuZhouCiShu, q.Appends ? QuestZeroRefusals : QuestRefusals))
        {
            var bosses = BaseManager<CopyBossData>.Instance;
            bosses.CopyBossId = k;
            bosses.CopyBossHp[bosses.CopyBossId] = bosses.CopyBossMaxHp[bosses.CopyBossId];
            MakeWhole();
            FightConutMethod.JiuZhouFight = true;
            Write(q.Appends, q.Accepted);
            EmptyFightInfo();
        }
        if (q.AlwaysEmptiesFightInfo) EmptyFightInfo();
    }

    /// <summary>Accepts bounty k (the bounty boss of id k); every message is appended.</summary>
    public void YiJieSelect(int k)
    {
        var bosses = BaseManager<OutsideBossData>.Instance;
        if (k < 0 || k >= bosses.OutsideBossName.Count) return;
        if (Refused(Record.PlayerYiShiJieCiShu, BountyRefusals)) return;
        bosses.OutsideBossId = k;
        bosses.OutsideBossHp[bosses.OutsideBossId] = bosses.OutsideBossMaxHp[bosses.OutsideBossId];
        MakeWhole();
        FightConutMethod.YiJieFight = true;
        Append("\n你接下联盟击杀" + bosses.OutsideBossName[k] + "悬赏");
        EmptyFightInfo();
    }

    // The current map enemy and the player start the boss fight whole; both timers stay.
    private static void MakeWhole()
    {
        var e = BaseManager<EnemyData>.Instance;
        e.EnemyHp[e.EnemyId] = e.EnemyMaxHp[e.EnemyId];
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
    }

    public void JiuZhouSelect0() => JiuZhouSelect(0);
    public void JiuZhouSelect1() => JiuZhouSelect(1);
    public void JiuZhouSelect2() => JiuZhouSelect(2);
    public void JiuZhouSelect3() => JiuZhouSelect(3);
    public void JiuZhouSelect4() => JiuZhouSelect(4);
    public void JiuZhouSelect5() => JiuZhouSelect(5);
    public void JiuZhouSelect6() => JiuZhouSelect(6);
    public void JiuZhouSelect7() => JiuZhouSelect(7);
    public void JiuZhouSelect8() => JiuZhouSelect(8);
    public void JiuZhouSelect9() => JiuZhouSelect(9);
    public void JiuZhouSelect10() => JiuZhouSelect(10);
    public void JiuZhouSelect11() => JiuZhouSelect(11);
    public void JiuZhouSelect12() => JiuZhouSelect(12);
    public void JiuZhouSelect13() => JiuZhouSelect(13);
    public void JiuZhouSelect14() => JiuZhouSelect(14);
    public void JiuZhouSelect15() => JiuZhouSelect(15);
    public void JiuZhouSelect16() => JiuZhouSelect(16);
    public void JiuZhouSelect17() => JiuZhouSelect(17);
    public void JiuZhouSelect18() => JiuZhouSelect(18);
    public void JiuZhouSelect19() => JiuZhouSelect(19);
    public void JiuZhouSelect20() => JiuZhouSelect(20);
    public void JiuZhouSelect21() => JiuZhouSelect(21);
    public void JiuZhouSelect22() => JiuZhouSelect(22);
    public void JiuZhouSelect23() => JiuZhouSelect(23);
    public void JiuZhouSelect24() => JiuZhouSelect(24);
    public void JiuZhouSelect25() => JiuZhouSelect(25);
    public void JiuZhouSelect26() => JiuZhouSelect(26);
    public void JiuZhouSelect27() => JiuZhouSelect(27);
    public void JiuZhouSelect28() => JiuZhouSelect(28);
    public void JiuZhouSelect29() => JiuZhouSelect(29);
    public void JiuZhouSelect30() => JiuZhouSelect(30);
    public void JiuZhouSelect31() => JiuZhouSelect(31);
    public void JiuZhouSelect32() => JiuZhouSelect(32);
    public void JiuZhouSelect33() => JiuZhouSelect(33);
    public void JiuZhouSelect34() => JiuZhouSelect(34);
    public void JiuZhouSelect35() => JiuZhouSelect(35);
    public void JiuZhouSelect36() => JiuZhouSelect(36);
    public void JiuZhouSelect37() => JiuZhouSelect(37);
    public void JiuZhouSelect38() => JiuZhouSelect(38);

    public void YiJieSelect0() => YiJieSelect(0);
    public void YiJieSelect1() => YiJieSelect(1);
    public void YiJieSelect2() => YiJieSelect(2);
    public void YiJieSelect3() => YiJieSelect(3);
    public void YiJieSelect4() => YiJieSelect(4);
    public void YiJieSelect5() => YiJieSelect(5);
    public void YiJieSelect6() => YiJieSelect(6);
    public void YiJieSelect7() => YiJieSelect(7);
    public void YiJieSelect8() => YiJieSelect(8);
    public void YiJieSelect9() => YiJieSelect(9);
    public void YiJieSelect10() => YiJieSelect(10);
    public void YiJieSelect11() => YiJieSelect(11);
    public void YiJieSelect12() => YiJieSelect(12);
    public void YiJieSelect13() => YiJieSelect(13);
    public void YiJieSelect14() => YiJieSelect(14);
    public void YiJieSelect15() => YiJieSelect(15);
    public void YiJieSelect16() => YiJieSelect(16);
    public void YiJieSelect17() => YiJieSelect(17);
    public void YiJieSelect18() => YiJieSelect(18);
    public void YiJieSelect19() => YiJieSelect(19);
    public void YiJieSelect20() => YiJieSelect(20);

    /// <summary>The accept buttons of the quest list, button k accepting boss k.</summary>
    internal Action[] JiuZhouButtons => new Action[]
    {
        JiuZhouSelect0, JiuZhouSelect1, JiuZhouSelect2, JiuZhouSelect3, JiuZhouSelect4, JiuZhouSelect5, JiuZhouSelect6, JiuZhouSelect7,
        JiuZhouSelect8, JiuZhouSelect9, JiuZhouSelect10, JiuZhouSelect11, JiuZhouSelect12, JiuZhouSelect13, JiuZhouSelect14, JiuZhouSelect15,
        JiuZhouSelect16, JiuZhouSelect17, JiuZhouSelect18, JiuZhouSelect19, JiuZhouSelect20, JiuZhouSelect21, JiuZhouSelect22, JiuZhouSelect23,
        JiuZhouSelect24, JiuZhouSelect25, JiuZhouSelect26, JiuZhouSelect27, JiuZhouSelect28, JiuZhouSelect29, JiuZhouSelect30, JiuZhouSelect31,
        JiuZhouSelect32, JiuZhouSelect33, JiuZhouSelect34, JiuZhouSelect35, JiuZhouSelect36, JiuZhouSelect37, JiuZhouSelect38,
    };

    /// <summary>The accept buttons of the bounty list, button k accepting boss k.</summary>
    internal Action[] YiJieButtons => new Action[]
    {
        YiJieSelect0, YiJieSelect1, YiJieSelect2, YiJieSelect3, YiJieSelect4, YiJieSelect5, YiJieSelect6, YiJieSelect7,
        YiJieSelect8, YiJieSelect9, YiJieSelect10, YiJieSelect11, YiJieSelect12, YiJieSelect13, YiJieSelect14, YiJieSelect15,
        YiJieSelect16, YiJieSelect17, YiJieSelect18, YiJieSelect19, YiJieSelect20,
    };
}
