using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using BaseData;
using Orrim.Platform;

/// <summary>
/// Attribute points: destiny points (命格, one per breakthrough) placed in nine combat attributes
/// and savvy points (悟性, one per ninth breakthrough) in five bonus attributes, one or ten at a
/// time, and a free reset that gives them all back.
/// </summary>
public class PlayerPoint : Component
{
    private float AddPointTime;

    public Text MingGe, WuXing;
    public Text Tipo, JinLi, ShuYu, HuiGen, LingMin, XueQi, JiuGan, TianSha, ChaNa, Wu, Qi, Cai, Ling, Quan;
    public Text DataPoint;

    public const int DestinyPool = 1, SavvyPool = 2;
    /// <summary>Seconds of frame time an accepted press must follow the last one by.</summary>
    public const float PressGap = 0.2f;

    /// <summary>
    /// The 14 attributes in the order the panel lists them: the entry of the points placed, the
    /// name part of the button operations, the label member (those of 刹那, 术御 and 体魄 are
    /// spelled apart from their operations), the label text. Entries 86 to 90 take savvy points,
    /// 91 to 99 destiny points.
    /// </summary>
    public static readonly IReadOnlyList<AttributeRow> Attributes =
    [
        new(99, "TiPo", nameof(Tipo), "体魄"), new(98, "JinLi", nameof(JinLi), "筋力"), new(97, "SuYu", nameof(ShuYu), "术御"),
        new(96, "HuiGen", nameof(HuiGen), "慧根"), new(95, "LingMin", nameof(LingMin), "灵敏"), new(94, "XueQi", nameof(XueQi), "血气"),
        new(93, "JiuGan", nameof(JiuGan), "九感"), new(92, "TianSha", nameof(TianSha), "天杀"), new(91, "ShaNa", nameof(ChaNa), "刹那"),
        new(90, "Wu", nameof(Wu), "悟"), new(89, "Qi", nameof(Qi), "炁"), new(88, "Cai", nameof(Cai), "财"),
        new(87, "Ling", nameof(Ling), "灵"), new(86, "Quan", nameof(Quan), "权"),
    ];

    /// <summary>An attribute: the entry of the points placed, the name part of its operations, its label member and text.</summary>
    public readonly record struct AttributeRow(int Index, string Part, string Label, string Caption);

    /// <summary>Where an attribute's label is kept.</summary>
    internal delegate ref Text LabelSlot(PlayerPoint p);

    /// <summary>The labels of the attributes, in the order of <see cref="Attributes"/>.</summary>
    internal static readonly ImmutableArray<LabelSlot> AttributeLabels =
    [
        p => ref p.Tipo, p => ref p.JinLi, p => ref p.ShuYu, p => ref p.HuiGen, p => ref p.LingMin,
        p => ref p.XueQi, p => ref p.JiuGan, p => ref p.TianSha, p => ref p.ChaNa,
        p => ref p.Wu, p => ref p.Qi, p => ref p.Cai, p => ref p.Ling, p => ref p.Quan,
    ];

    /// <summary>
    /// What the placed points give, one row per stat in the order of the reset and the summary:
    /// the stat, the amount per point (whole, or a fraction for the two rates), the attributes
    /// that give it and how the summary writes the total.
    /// </summary>
    private readonly record struct Gain(string Label, StatRef Stat, int Whole, float Fraction, IReadOnlyList<int> From, Func<int, float, string> Show);

    private static readonly IReadOnlyList<Gain> Gains =
    [
        new("血量:", d => ref d.PlayerMaxHp, 100, 0f, [99, 94], Int),
        new("物攻:", d => ref d.PlayerAtk, 25, 0f, [99, 98], Int),
        new("物防:", d => ref d.PlayerDef, 10, 0f, [99, 98, 93], Int),
        new("术攻:", d => ref d.PlayerSAtk, 18, 0f, [97], Int),
        new("术防:", d => ref d.PlayerSDef, 5, 0f, [97, 93], Int),
        new("命中:", d => ref d.PlayerMingZhong, 2, 0f, [97, 95, 91], Int),
        new("闪避:", d => ref d.PlayerShanBi, 1, 0f, [95], Int),
        new("爆伤:", d => ref d.PlayerBaoShang, 5, 0f, [98, 94, 92], Int),
        new("暴击:", d => ref d.PlayerBaoJi, 0, 0.01f, [92], (_, f) => NumberText.F2(f) + "%"),
        new("物穿:", d => ref d.PlayerWuChuan, 3, 0f, [96], Int),
        new("术穿:", d => ref d.PlayerShuChuan, 3, 0f, [96], Int),
        new("真伤:", d => ref d.PlayerZhenShang, 2, 0f, [96, 92], (i, _) => NumberText.F2(i)),
        new("吸血:", d => ref d.PlayerXiXue, 0, 0.05f, [94], (_, f) => NumberText.Plain(f) + "%"),
        new("回血:", d => ref d.PlayerHuiXue, 5, 0f, [93], Int),
        new("攻速:", d => ref d.PlayerAtkSpeed, 1, 0f, [91], Int),
        new("修为加成:", d => ref d.PlayerXiuWeiBuff, 10, 0f, [90], IntPercent),
        new("灵炁加成:", d => ref d.PlayerLingQiBuff, 10, 0f, [89], IntPercent),
        new("炁银加成:", d => ref d.PlayerQiYingBuff, 10, 0f, [88], IntPercent),
        new("灵石加成:", d => ref d.PlayerLingShiBuff, 10, 0f, [87], IntPercent),
        new("威望加成:", d => ref d.PlayerWeiWangBuff, 10, 0f, [86], IntPercent),
    ];

    /// <summary>What one point in an attribute gives, as the panel lists it ("血量+100 物攻+25 物防+10").</summary>
    public static string Describe(int index)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Gains.Count; i++)
        {
            var g = Gains[i];
            if (!Gives(g, index)) continue;
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(g.Label.TrimEnd(':')).Append('+').Append(g.Fraction != 0f ? NumberText.Plain(g.Fraction) : Int(g.Whole, 0));
            if (index <= 90) sb.Append('%');
        }
        return sb.ToString();
    }

    private static string Int(int whole, float _) => whole.ToString(CultureInfo.InvariantCulture);
    private static string IntPercent(int whole, float _) => Int(whole, 0) + "%";

    private static PlayerData Record => BaseManager<PlayerData>.Instance;

    public override void Start() => PointInfoShow();

    public override void Update() => AddPointTimeMethod();

    /// <summary>Advances the press gap; it stops growing past half a second.</summary>
    public void AddPointTimeMethod()
    {
        if (AddPointTime <= 0.5f) AddPointTime += Time.deltaTime;
    }

    /// <summary>
    /// Places <paramref name="number"/> points in attribute <paramref name="Point"/> when its pool
    /// holds that many (all or none), then redraws the panel.
    /// </summary>
    public void PlayerAddDataPoint(int Point, int number)
    {
        var d = Record;
        var pools = d.PlayerTypeData;
        int pool = Point >= 86 && Point <= 90 ? SavvyPool : Point >= 91 && Point <= 99 ? DestinyPool : 0;
        if (pool != 0 && number > 0 && pools[pool] >= number)
        {
            pools[pool] -= number;
            for (int i = 0; i < Gains.Count; i++)
            {
                var g = Gains[i];
                if (!Gives(g, Point)) continue;
                g.Stat(d) += g.Fraction != 0f ? (float)number * g.Fraction : (float)(g.Whole * number);
            }
            pools[Point] = Counts.Add(pools[Point], number);
            d.PlayerAddTypeData[Point] = Counts.Add(d.PlayerAddTypeData[Point], number);
        }
        PointInfoShow();
    }

    /// <summary>Takes every placed point back into its pool and the stats it gave off them; free.</summary>
    public void PlayerPointReset()
    {
        var d = Record;
        var placed = d.PlayerTypeData;
        for (int i = 0; i < Gains.Count; i++)
        {
            var g = Gains[i];
            int points = Placed(placed, g.From);
            g.Stat(d) -= g.Fraction != 0f ? (float)points * g.Fraction : (float)Counts.Times(points, g.Whole);
        }
        int destiny = 0, savvy = 0;
        for (int k = 91; k <= 99; k++) destiny = Counts.Add(destiny, placed[k]);
        for (int k = 86; k <= 90; k++) savvy = Counts.Add(savvy, placed[k]);
        placed[DestinyPool] = Counts.Add(placed[DestinyPool], destiny);
        placed[SavvyPool] = Counts.Add(placed[SavvyPool], savvy);
        for (int k = 99; k >= 86; k--) placed[k] = 0;
        PointInfoShow();
    }

    private static int Placed(int[] placed, IReadOnlyList<int> from)
    {
        int sum = 0;
        for (int i = 0; i < from.Count; i++) sum = Counts.Add(sum, placed[from[i]]);
        return sum;
    }

    // whether points placed in the attribute at this entry give the stat
    private static bool Gives(Gain g, int index)
    {
        for (int i = 0; i < g.From.Count; i++)
            if (g.From[i] == index) return true;
        return false;
    }

    /// <summary>Redraws both pools, the points placed in each attribute and what they give in all.</summary>
    public void PointInfoShow()
    {
        var placed = Record.PlayerTypeData;
        MingGe.Value = "命格:" + placed[DestinyPool].ToString(CultureInfo.InvariantCulture);
        WuXing.Value = "悟性:" + placed[SavvyPool].ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Attributes.Count; i++)
            AttributeLabels[i](this).Value = Attributes[i].Caption + ":" + placed[Attributes[i].Index].ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        for (int i = 0; i < Gains.Count; i++)
        {
            var g = Gains[i];
            int points = Placed(placed, g.From);
            sb.Append(g.Label).Append(g.Show(Counts.Times(points, g.Whole), (float)points * g.Fraction)).Append('\n');
        }
        sb.Append("命格:每个境界获得一点\n悟性:每第九个境界突破时获得一点");
        DataPoint.Value = sb.ToString();
    }

    // A button press: taken only when the last accepted one is at least the press gap behind.
    private void Press(int point, int number)
    {
        if (AddPointTime < PressGap) return;
        AddPointTime = 0f;
        PlayerAddDataPoint(point, number);
    }

    public void PlayerAddTiPoPoint1() => Press(99, 1);
    public void PlayerAddTiPoPoint10() => Press(99, 10);
    public void PlayerAddJinLiPoint1() => Press(98, 1);
    public void PlayerAddJinLiPoint10() => Press(98, 10);
    public void PlayerAddSuYuPoint1() => Press(97, 1);
    public void PlayerAddSuYuPoint10() => Press(97, 10);
    public void PlayerAddHuiGenPoint1() => Press(96, 1);
    public void PlayerAddHuiGenPoint10() => Press(96, 10);
    public void PlayerAddLingMinPoint1() => Press(95, 1);
    public void PlayerAddLingMinPoint10() => Press(95, 10);
    public void PlayerAddXueQiPoint1() => Press(94, 1);
    public void PlayerAddXueQiPoint10() => Press(94, 10);
    public void PlayerAddJiuGanPoint1() => Press(93, 1);
    public void PlayerAddJiuGanPoint10() => Press(93, 10);
    public void PlayerAddTianShaPoint1() => Press(92, 1);
    public void PlayerAddTianShaPoint10() => Press(92, 10);
    public void PlayerAddShaNaPoint1() => Press(91, 1);
    public void PlayerAddShaNaPoint10() => Press(91, 10);
    public void PlayerAddWuPoint1() => Press(90, 1);
    public void PlayerAddWuPoint10() => Press(90, 10);
    public void PlayerAddQiPoint1() => Press(89, 1);
    public void PlayerAddQiPoint10() => Press(89, 10);
    public void PlayerAddCaiPoint1() => Press(88, 1);
    public void PlayerAddCaiPoint10() => Press(88, 10);
    public void PlayerAddLingPoint1() => Press(87, 1);
    public void PlayerAddLingPoint10() => Press(87, 10);
    public void PlayerAddQuanPoint1() => Press(86, 1);
    public void PlayerAddQuanPoint10() => Press(86, 10);

    /// <summary>The +1 and +10 buttons of the attributes, in the order of <see cref="Attributes"/>.</summary>
    internal (Action One, Action Ten)[] PointButtons => new (Action, Action)[]
    {
        (PlayerAddTiPoPoint1, PlayerAddTiPoPoint10), (PlayerAddJinLiPoint1, PlayerAddJinLiPoint10),
        (PlayerAddSuYuPoint1, PlayerAddSuYuPoint10), (PlayerAddHuiGenPoint1, PlayerAddHuiGenPoint10),
        (PlayerAddLingMinPoint1, PlayerAddLingMinPoint10), (PlayerAddXueQiPoint1, PlayerAddXueQiPoint10),
        (PlayerAddJiuGanPoint1, PlayerAddJiuGanPoint10), (PlayerAddTianShaPoint1, PlayerAddTianShaPoint10),
        (PlayerAddShaNaPoint1, PlayerAddShaNaPoint10), (PlayerAddWuPoint1, PlayerAddWuPoint10),
        (PlayerAddQiPoint1, PlayerAddQiPoint10), (PlayerAddCaiPoint1, PlayerAddCaiPoint10),
        (PlayerAddLingPoint1, PlayerAddLingPoint10), (PlayerAddQuanPoint1, PlayerAddQuanPoint10),
    };
}
