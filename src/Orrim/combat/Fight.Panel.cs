using BaseData;
using Orrim.Platform;

/// <summary>The fight panel's hit-point texts and bars, redrawn every fight frame.</summary>
public partial class Fight
{
    // What the two hit-point texts last showed: they are rewritten only when a figure changes.
    private float shownPlayerHp = float.NaN, shownPlayerMax = float.NaN, shownFoeHp = float.NaN, shownFoeMax = float.NaN;
    private bool shownOnce;

    /// <summary>The panel for an opponent kept in a roster: its current and maximum hit points at an index.</summary>
    public void UIUpdate(List<float> MonsterHp, List<float> MonsterMaxHp, int MonsterId) =>
        UIUpdate(MonsterHp[MonsterId], MonsterMaxHp[MonsterId]);

    /// <summary>
    /// The panel for an opponent given by value: both hit-point texts (亿 or 万 chosen by the
    /// player's current hit points and by the opponent's maximum), the four bars and the map name.
    /// </summary>
    public void UIUpdate(float MonsterHp, float MonsterMaxHp)
    {
        var d = BaseManager<PlayerData>.Instance;
        float hp = d.PlayerFightHp, max = d.PlayerFightMaxHp;
        if (!shownOnce || !hp.Equals(shownPlayerHp) || !max.Equals(shownPlayerMax))
        {
            PlayerHPText.Value = HpText(hp, max, hp);
            shownPlayerHp = hp;
            shownPlayerMax = max;
        }
        if (!shownOnce || !MonsterHp.Equals(shownFoeHp) || !MonsterMaxHp.Equals(shownFoeMax))
        {
            EnemyHPText.Value = HpText(MonsterHp, MonsterMaxHp, MonsterMaxHp);
            shownFoeHp = MonsterHp;
            shownFoeMax = MonsterMaxHp;
        }
        shownOnce = true;
        var e = BaseManager<EnemyData>.Instance;
        PlayerHPSlider.Value = hp / max;
        EnemyHPSlider.Value = MonsterHp / MonsterMaxHp;
        PlayerTimingSlider.Value = d.PlayerAtkTiming / d.PlayerAtkTime;
        EnemyTimingSlider.Value = e.EnemyAtkTiming / e.EnemyAtkTime;
        string name = MapTitle(BaseManager<MapData>.Instance.MapId);
        if (MapName.Value != name) MapName.Value = name;
    }

    /// <summary>"current/maximum", both in 亿 from 100,000,000 or in 万 from 10,000 of the deciding figure, one decimal.</summary>
    public static string HpText(float hp, float max, float decides)
    {
        if (decides >= 100000000f) return NumberText.F1(hp / 100000000f) + "亿/" + NumberText.F1(max / 100000000f) + "亿";
        if (decides >= 10000f) return NumberText.F1(hp / 10000f) + "万/" + NumberText.F1(max / 10000f) + "万";
        return NumberText.F1(hp) + "/" + NumberText.F1(max);
    }
}
