using BaseData;
using Orrim.Platform;

/// <summary>
/// The character's growth outside combat: the five-second cultivation tick with its panel and
/// message line, and the button operations of the realm breakthrough, body refinement, elixirs,
/// the cave abode and offices. It hangs on the always-shown managers node, so the tick keeps
/// running while its panels are hidden.
/// </summary>
public partial class PlayerPromotion : Component
{
    public Slider PlayerSlider;
    public float PlayerDongFuTime;
    public float PlayerDongFuTimning;
    public float PlayerDongFuTimeSpeed;
    public float PlayerDongFuClear;
    private float UiUpdate;

    /// <summary>The message line: the cultivation log and the breakthrough's messages; emptied every 15 s.</summary>
    public Text DongFuText;
    public Text DongLevelName;
    public Text DongFuQiYing;
    public Text DongFuLingQi;
    public Text DongFuWeiWang;
    public Text DongFuXiuWei;
    public Text DongFuName;
    public Text DongFuMeiLun;
    public Text DongFuMeiLunXiuWei;
    public Text DongFuStateName;
    public Text DongFuUpStateXiuWei;
    public Text DongFuUpStateItem;
    public Text DongFuRouShenName;
    public Text DongFuUpRouShenXiuWei;
    public Text PostNameText;

    private readonly PlayerUpData playerUpData;
    private readonly PlayerRouShenData playerrRouShenData;
    private readonly PlayerDongFuData playerDongFuData;
    private readonly PlayerPostData playerPostData;

    /// <summary>The bag, rebuilt after materials are taken.</summary>
    private readonly ItemDataMethod bag;
    /// <summary>Writes the insight count on the techniques tab (the equipment panel's, which hosts that tab).</summary>
    private readonly Action<int> showInsight;

    /// <summary>Seconds of frame time between two clears of the message line.</summary>
    public const float ClearPeriod = 15f;
    /// <summary>Seconds after the component's first frame before the panel starts following the record.</summary>
    public const float PanelGate = 0.5f;

    /// <summary>
    /// Made with the main scene, handed the bag it rebuilds after taking materials and the way to
    /// show a new insight count on the techniques tab.
    /// </summary>
    public PlayerPromotion(ItemDataMethod bag, Action<int> showInsight)
    {
        this.bag = bag ?? throw new ArgumentNullException(nameof(bag));
        this.showInsight = showInsight ?? throw new ArgumentNullException(nameof(showInsight));
        PlayerDongFuTime = 5f;
        PlayerDongFuTimeSpeed = 1f;
        playerUpData = PlayerUpData.Instance;
        playerrRouShenData = PlayerRouShenData.Instance;
        playerDongFuData = PlayerDongFuData.Instance;
        playerPostData = PlayerPostData.Instance;
    }

    private static PlayerData Record => BaseManager<PlayerData>.Instance;

    public override void Start() => InfoInit();

    public override void Update()
    {
        DongFuUiUpdate();
        PlayerDongFuPointAdd();
        DongFuTextClear();
    }

    public void InfoInit()
    {
        PlayerDongFuTime = 5f;
        PlayerDongFuTimning = 0f;
        PlayerDongFuTimeSpeed = 1f;
        PlayerDongFuClear = 0f;
        PlayerRouShenInfoShow();
        PelletShow();
        var d = Record;
        PostNameText.Value = "官职:" + Entry(playerPostData.PlayerOfferName, d.PlayerRenJieLianMengLevel);
        DongLevelName.Value = Entry(playerDongFuData.PlayerDongFuName, d.PlayerDongFuLevel);
        DongFuNextShow();
        PostNextShow();
    }

    /// <summary>Redraws the cultivation panel, once its opening gate has passed (then in every frame).</summary>
    public void DongFuUiUpdate()
    {
        if (UiUpdate < PanelGate)
        {
            UiUpdate += Time.deltaTime;
            return;
        }
        var d = Record;
        // the panel follows the record every frame: a label whose figure it already shows keeps its text
        DongFuQiYing.Show(d.PlayerQiYing, static v => "炁银:" + NumberText.Amount(v, 1, 1, 1, 1));
        DongFuLingQi.Show(d.PlayerLingQi, static v => "灵炁:" + NumberText.Amount(v, 1, 1, 1, 1));
        DongFuWeiWang.Show(d.PlayerWeiWang, static v => "威望:" + NumberText.Amount(v, 1, 1, 1, 1));
        DongFuXiuWei.Show(d.PlayerXiuWei, static v => "修为:" + NumberText.Amount(v, 5, 4, 3, 2));
        DongFuName.Show(playerDongFuData.PlayerDongFuName, d.PlayerDongFuLevel, static (names, level) => "洞府:" + Entry(names, level));
        DongLevelName.Show(playerDongFuData.PlayerDongFuName, d.PlayerDongFuLevel, static (names, level) => Entry(names, level));
        DongFuMeiLun.Show(d.PlayerQiYingSpeed, d.PlayerLingShiSpeed, static (q, l) => "每轮炁银" + NumberText.F0(q) + "\n每轮灵石" + NumberText.F0(l));
        DongFuMeiLunXiuWei.Show(d.PlayerXiuWeiSpeed, d.PlayerLingQiSpeed, static (x, l) => "每轮修为:" + NumberText.F0(x) + "\n每轮灵炁:" + NumberText.F0(l));
        DongFuStateName.Show(playerUpData.PlayerStateName, d.PlayerStateLevel, static (names, level) => "境界:" + Entry(names, level));
        DongFuUpStateXiuWei.Show(playerUpData.PlayerTuPoXiuWei, d.PlayerStateLevel, static (costs, level) => "修为:" + NumberText.F0(Entry(costs, level, PlayerUpData.EndCost)));
        DongFuUpStateItem.Value = "";
        DongFuRouShenName.Show(playerrRouShenData.PlayerRouShenName, d.PlayerRouShenLevel, static (names, level) => "肉身:" + Entry(names, level));
        DongFuUpRouShenXiuWei.Show(playerrRouShenData.PlayerRouShenTuPoXiuWei, d.PlayerRouShenLevel, static (costs, level) => "修为:" + NumberText.F0(Entry(costs, level, PlayerRouShenData.EndCost)));
    }

    /// <summary>
    /// The cultivation tick: once the accumulator has reached the period, credits one round of
    /// 修为, 灵炁, 炁银 and 灵石 with their bonuses and logs it; otherwise advances the accumulator.
    /// The frame that fires adds no time.
    /// </summary>
    public void PlayerDongFuPointAdd()
    {
        if (PlayerDongFuTimning >= PlayerDongFuTime)
        {
            var d = Record;
            float xiuWei = Gain(d.PlayerXiuWeiSpeed, d.PlayerXiuWeiBuff);
            float lingQi = Gain(d.PlayerLingQiSpeed, d.PlayerLingQiBuff);
            float qiYing = Gain(d.PlayerQiYingSpeed, d.PlayerQiYingBuff);
            float lingShi = Gain(d.PlayerLingShiSpeed, d.PlayerLingShiBuff);
            d.PlayerXiuWei += xiuWei;
            d.PlayerLingQi += lingQi;
            d.PlayerQiYing += qiYing;
            d.PlayerLingShi += lingShi;
            DongFuText.Value += "\n你修炼获得<color=" + GameColours.XiuWei + "><size=55>" + NumberText.F0(xiuWei)
                + "点修为</size></color>\n<color=" + GameColours.LingQi + "><size=55>" + NumberText.F0(lingQi)
                + "点灵炁</size></color>\n<color=" + GameColours.QiYing + "><size=55>" + NumberText.F0(qiYing)
                + "个炁银</size></color>\n<color=" + GameColours.LingShi + "><size=55>" + NumberText.F0(lingShi)
                + "个灵石</size></color>";
            PlayerDongFuTimning = 0f;
            return;
        }
        PlayerDongFuTimning += PlayerDongFuTimeSpeed * Time.deltaTime;
        PlayerSlider.Value = PlayerDongFuTimning / PlayerDongFuTime;
    }

    // One round's gain of a resource: the bonus over 100, plus 1, times the rate, all in 32-bit floats.
    private static float Gain(float rate, float buff)
    {
        float factor = buff / 100f + 1f;
        return rate * factor;
    }

    /// <summary>Empties the message line every 15 seconds of frame time, whatever it holds.</summary>
    public void DongFuTextClear()
    {
        if (PlayerDongFuClear >= ClearPeriod)
        {
            DongFuText.Value = "";
            PlayerDongFuClear = 0f;
        }
        else PlayerDongFuClear += Time.deltaTime;
    }

    /// <summary>
    /// The realm breakthrough: pays the 修为 of the current realm's row and takes its gains, one
    /// insight point, one destiny point and, out of every ninth realm, one savvy point.
    /// </summary>
    public void PlayerUpState()
    {
        var d = Record;
        var t = playerUpData;
        int l = d.PlayerStateLevel;
        if (AtTop(t.PlayerStateName, l))
        {
            DongFuText.Value += "\n大道之力压制住了你的境界";
            return;
        }
        if (!(d.PlayerXiuWei >= t.PlayerTuPoXiuWei[l]))
        {
            DongFuText.Value += "\n你的修为不足";
            return;
        }
        d.PlayerXiuWei -= t.PlayerTuPoXiuWei[l];
        d.PlayerMaxHp += t.PlayerAddHp[l];
        d.PlayerAtk += t.PlayerAddAtk[l];
        d.PlayerDef += t.PlayerAddDef[l];
        d.PlayerSAtk += t.PlayerAddSAtk[l];
        d.PlayerSDef += t.PlayerAddSDef[l];
        d.PlayerXiuWeiSpeed += t.PlayerXiuLianXiuWeiAdd[l];
        d.PlayerLingQiSpeed += t.PlayerXiuLianLingQiAdd[l];
        d.PlayerPassiveSkillPoint = Counts.Add(d.PlayerPassiveSkillPoint, 1);
        d.PlayerTypeData[1] = Counts.Add(d.PlayerTypeData[1], 1);
        // the techniques tab shows the new insight count at once
        showInsight(d.PlayerPassiveSkillPoint);
        int savvyBefore = d.PlayerTypeData[2];
        PlayerSavvyGet();
        bool savvy = d.PlayerTypeData[2] != savvyBefore;
        d.PlayerStateLevel = l + 1;
        DongFuText.Value = "境界突破成功\n当前境界为" + t.PlayerStateName[l + 1]
            + "\n获得<color=" + GameColours.Orange + "><size=55>一点感悟点</size></color>\n获得<color=" + GameColours.Orange + "><size=55>一点命格点</size></color>\n"
            + "生命增加" + NumberText.Plain(t.PlayerAddHp[l]) + "点\n"
            + "物攻增加" + NumberText.Plain(t.PlayerAddAtk[l]) + "点\n"
            + "物防增加" + NumberText.Plain(t.PlayerAddDef[l]) + "点\n"
            + "术攻增加" + NumberText.Plain(t.PlayerAddSAtk[l]) + "点\n"
            + "术防增加" + NumberText.Plain(t.PlayerAddSDef[l]) + "点\n"
            + "修为效益增加" + NumberText.Plain(t.PlayerXiuLianXiuWeiAdd[l]) + "点\n"
            + "灵气效益增加" + NumberText.Plain(t.PlayerXiuLianLingQiAdd[l]) + "点\n"
            + (savvy ? SavvyLine : "");
    }

    /// <summary>Shown under the breakthrough's success text when it granted a savvy point.</summary>
    public const string SavvyLine = "获得一点悟性点\n";

    /// <summary>
    /// The savvy step of the breakthrough, run while the realm is still the one being left: realms
    /// 8, 17, ..., 125 (every ninth) grant one savvy point. The top realm is never left, so the
    /// breakthroughs grant at most 13.
    /// </summary>
    public void PlayerSavvyGet()
    {
        var d = Record;
        int realm = d.PlayerStateLevel;
        if (realm < 8 || realm > 125 || (realm - 8) % 9 != 0) return;
        d.PlayerTypeData[2] = Counts.Add(d.PlayerTypeData[2], 1);
    }

    /// <summary>Whether a track stands at its top: the next name is empty or missing (a damaged level counts as the top).</summary>
    internal static bool AtTop(IReadOnlyList<string> names, int level) =>
        level < 0 || level >= names.Count - 1 || string.IsNullOrEmpty(names[level + 1]);

    /// <summary>Entry <paramref name="i"/> of a table column, or the fallback when a damaged level points outside it.</summary>
    internal static T Entry<T>(IReadOnlyList<T> column, int i, T fallback = default) =>
        i >= 0 && i < column.Count ? column[i] : fallback;

    internal static string Entry(IReadOnlyList<string> names, int i) => Entry(names, i, "");
}
