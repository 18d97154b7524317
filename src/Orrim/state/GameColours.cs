/// <summary>The colours the game's texts use in their colour tags.</summary>
public static class GameColours
{
    /// <summary>Item grades 1 to 7; grade 0 (and anything else) is shown without a colour.</summary>
    private static readonly string[] Grades = { null, "#00FF03", "#0052FF", "#8D00FF", "#FF5F00", "#FF0006", "#FF55FF", "#00AEFF" };

    public const string QiYing = "#00FF03";
    public const string LingShi = "#8D00FF";
    public const string LingQi = "#8D00FF";
    public const string XiuWei = "#FF5F00";
    public const string WeiWang = "#FF0006";
    /// <summary>仙石 in the bank and in item drops.</summary>
    public const string XianShi = "#00FFFF";
    /// <summary>仙石 in battle rewards and the high lottery.</summary>
    public const string XianShiBattle = "#00AEFF";

    /// <summary>The colour of an item grade, or null for a grade shown plain.</summary>
    public static string Grade(int grade) => grade >= 1 && grade <= 7 ? Grades[grade] : null;

    /// <summary>The text in its grade's colour tag, or plain for grade 0 and unknown grades.</summary>
    public static string ByGrade(string text, int grade)
    {
        var c = Grade(grade);
        return c == null ? text : "<color=" + c + ">" + text + "</color>";
    }

    public static string Wrap(string text, string colour) => "<color=" + colour + ">" + text + "</color>";
}
