using System.Collections.Immutable;

/// <summary>
/// The colours the game's texts use in their colour tags. Each colour is written here once, by
/// how it looks; what it means where several texts agree on it (a currency, an item grade) is a
/// name for that colour.
/// </summary>
public static class GameColours
{
    public const string Green = "#00FF03";
    public const string Blue = "#0052FF";
    /// <summary>The ordinary move of a strike line.</summary>
    public const string DeepBlue = "#0012FF";
    public const string Purple = "#8D00FF";
    public const string Orange = "#FF5F00";
    public const string Red = "#FF0006";
    public const string Pink = "#FF55FF";
    public const string Sky = "#00AEFF";
    public const string Cyan = "#00FFFF";
    /// <summary>Who drains life in the combat log.</summary>
    public const string Maroon = "#541329";
    /// <summary>A tag's colour by its name: a critical move, damage and life drained.</summary>
    public const string NamedRed = "red";
    /// <summary>A tag's colour by its name: the move that dodges a strike.</summary>
    public const string NamedGreen = "green";

    public const string QiYing = Green;
    public const string LingShi = Purple;
    public const string LingQi = Purple;
    public const string XiuWei = Orange;
    public const string WeiWang = Red;
    /// <summary>仙石 in the bank and in item drops.</summary>
    public const string XianShi = Cyan;
    /// <summary>仙石 in battle rewards and the high lottery.</summary>
    public const string XianShiBattle = Sky;

    /// <summary>Item grades 1 to 7; grade 0 (and anything else) is shown without a colour.</summary>
    private static readonly ImmutableArray<string> Grades = [null, Green, Blue, Purple, Orange, Red, Pink, Sky];

    /// <summary>The colour of an item grade, or null for a grade shown plain.</summary>
    public static string Grade(int grade) => grade >= 1 && grade <= 7 ? Grades[grade] : null;

    /// <summary>The text in its grade's colour tag, or plain for grade 0 and unknown grades.</summary>
    public static string ByGrade(string text, int grade)
    {
        var c = Grade(grade);
        return c == null ? text : Wrap(text, c);
    }

    public static string Wrap(string text, string colour) => "<color=" + colour + ">" + text + "</color>";
}
