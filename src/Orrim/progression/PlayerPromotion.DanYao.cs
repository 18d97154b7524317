using System.Collections.Immutable;
using System.Globalization;
using Orrim.Platform;

/// <summary>The elixirs (丹药): 24 stocks, three grades by eight base stats; taking one raises its stat for good.</summary>
public partial class PlayerPromotion
{
    /// <summary>The result line of the elixirs.</summary>
    public Text DanYaoUseInfo;
    public Text FPHpText, FPAtkText, FPDefText, FPSAtkText, FPSDefText, FPMingZhongText, FPShanBiText, FPBaoShangText;
    public Text MBHpText, MBAtkText, MBDefText, MBSAtkText, MBSDefText, MBMingZhongText, MBShanBiText, MBBaoShangText;
    public Text LBHpText, LBAtkText, LBDefText, LBSAtkText, LBSDefText, LBMingZhongText, LBShanBiText, LBBaoShangText;

    /// <summary>An elixir grade: the prefix of its members and its word in texts.</summary>
    public readonly record struct PelletGrade(string Prefix, string Word);

    /// <summary>The grades, by number.</summary>
    public static readonly IReadOnlyList<PelletGrade> PelletGrades = [new("FP", "凡品"), new("MB", "秘宝"), new("LB", "灵宝")];

    /// <summary>A stat an elixir raises: the name part of its members, its word in texts and the base stat raised.</summary>
    internal readonly record struct PelletStat(string Part, string Word, StatRef Stat);

    /// <summary>The stats, by number.</summary>
    internal static readonly IReadOnlyList<PelletStat> PelletStats =
    [
        new("Hp", "血量", d => ref d.PlayerMaxHp),
        new("Atk", "物攻", d => ref d.PlayerAtk),
        new("Def", "物防", d => ref d.PlayerDef),
        new("SAtk", "术攻", d => ref d.PlayerSAtk),
        new("SDef", "术防", d => ref d.PlayerSDef),
        new("MingZhong", "命中", d => ref d.PlayerMingZhong),
        new("ShanBi", "闪避", d => ref d.PlayerShanBi),
        new("BaoShang", "爆伤", d => ref d.PlayerBaoShang),
    ];

    // What one elixir adds, by grade and stat (critical damage in percentage points).
    private static readonly IReadOnlyList<IReadOnlyList<int>> PelletAmounts =
    [
        [10, 3, 1, 2, 1, 2, 1, 2],
        [20, 5, 2, 4, 2, 3, 2, 3],
        [50, 10, 4, 8, 4, 5, 3, 5],
    ];

    public const int PelletKinds = 24;

    /// <summary>The name of elixir n (grade × 8 + stat), as in 凡品血量丹.</summary>
    public static string PelletName(int n) => PelletGrades[n / 8].Word + PelletStats[n % 8].Word + "丹";

    /// <summary>The button operation of elixir n.</summary>
    public static string PelletUseName(int n)
    {
        string part = PelletStats[n % 8].Part;
        return PelletGrades[n / 8].Prefix + part + (part == "ShanBi" || part == "BaoShang" ? "YaoUse" : "DanYaoUse");
    }

    /// <summary>Where an elixir's count label is kept.</summary>
    internal delegate ref Text LabelSlot(PlayerPromotion p);

    /// <summary>The count labels of the elixirs, by number.</summary>
    internal static readonly ImmutableArray<LabelSlot> PelletCounts =
    [
        p => ref p.FPHpText, p => ref p.FPAtkText, p => ref p.FPDefText, p => ref p.FPSAtkText,
        p => ref p.FPSDefText, p => ref p.FPMingZhongText, p => ref p.FPShanBiText, p => ref p.FPBaoShangText,
        p => ref p.MBHpText, p => ref p.MBAtkText, p => ref p.MBDefText, p => ref p.MBSAtkText,
        p => ref p.MBSDefText, p => ref p.MBMingZhongText, p => ref p.MBShanBiText, p => ref p.MBBaoShangText,
        p => ref p.LBHpText, p => ref p.LBAtkText, p => ref p.LBDefText, p => ref p.LBSAtkText,
        p => ref p.LBSDefText, p => ref p.LBMingZhongText, p => ref p.LBShanBiText, p => ref p.LBBaoShangText,
    ];

    /// <summary>Writes the count of every elixir held.</summary>
    public void PelletShow()
    {
        var pellets = Record.PlayerPellet;
        for (int n = 0; n < PelletKinds; n++)
        {
            int count = pellets != null && n < pellets.Count ? pellets[n] : 0;
            PelletCounts[n](this).Value = "数量:" + count.ToString(CultureInfo.InvariantCulture) + "颗";
        }
    }

    /// <summary>Takes one elixir n: raises its stat by its amount and uses up one piece, or says it is short.</summary>
    private void DanYaoUse(int n)
    {
        var d = Record;
        var pellets = d.PlayerPellet;
        int count = pellets != null && n < pellets.Count ? pellets[n] : 0;
        if (count < 1)
        {
            DanYaoUseInfo.Value = PelletName(n) + "不足";
            return;
        }
        var (_, word, stat) = PelletStats[n % 8];
        int amount = PelletAmounts[n / 8][n % 8];
        stat(d) += amount;
        pellets[n] = count - 1;
        PelletShow();
        DanYaoUseInfo.Value = "你使用丹药基础" + word + "提升" + amount.ToString(CultureInfo.InvariantCulture) + (n % 8 == 7 ? "%" : "点");
    }

    public void FPHpDanYaoUse() => DanYaoUse(0);
    public void FPAtkDanYaoUse() => DanYaoUse(1);
    public void FPDefDanYaoUse() => DanYaoUse(2);
    public void FPSAtkDanYaoUse() => DanYaoUse(3);
    public void FPSDefDanYaoUse() => DanYaoUse(4);
    public void FPMingZhongDanYaoUse() => DanYaoUse(5);
    public void FPShanBiYaoUse() => DanYaoUse(6);
    public void FPBaoShangYaoUse() => DanYaoUse(7);
    public void MBHpDanYaoUse() => DanYaoUse(8);
    public void MBAtkDanYaoUse() => DanYaoUse(9);
    public void MBDefDanYaoUse() => DanYaoUse(10);
    public void MBSAtkDanYaoUse() => DanYaoUse(11);
    public void MBSDefDanYaoUse() => DanYaoUse(12);
    public void MBMingZhongDanYaoUse() => DanYaoUse(13);
    public void MBShanBiYaoUse() => DanYaoUse(14);
    public void MBBaoShangYaoUse() => DanYaoUse(15);
    public void LBHpDanYaoUse() => DanYaoUse(16);
    public void LBAtkDanYaoUse() => DanYaoUse(17);
    public void LBDefDanYaoUse() => DanYaoUse(18);
    public void LBSAtkDanYaoUse() => DanYaoUse(19);
    public void LBSDefDanYaoUse() => DanYaoUse(20);
    public void LBMingZhongDanYaoUse() => DanYaoUse(21);
    public void LBShanBiYaoUse() => DanYaoUse(22);
    public void LBBaoShangYaoUse() => DanYaoUse(23);

    /// <summary>The buttons of the elixirs, by number (grade × 8 + stat).</summary>
    internal Action[] PelletButtons => new Action[]
    {
        FPHpDanYaoUse, FPAtkDanYaoUse, FPDefDanYaoUse, FPSAtkDanYaoUse, FPSDefDanYaoUse, FPMingZhongDanYaoUse, FPShanBiYaoUse, FPBaoShangYaoUse,
        MBHpDanYaoUse, MBAtkDanYaoUse, MBDefDanYaoUse, MBSAtkDanYaoUse, MBSDefDanYaoUse, MBMingZhongDanYaoUse, MBShanBiYaoUse, MBBaoShangYaoUse,
        LBHpDanYaoUse, LBAtkDanYaoUse, LBDefDanYaoUse, LBSAtkDanYaoUse, LBSDefDanYaoUse, LBMingZhongDanYaoUse, LBShanBiYaoUse, LBBaoShangYaoUse,
    };
}
