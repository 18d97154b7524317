using BaseData;
using Orrim.Platform;

/// <summary>
/// The character sheet and the status bar of the main screen: name, realm, the effective fight
/// stats, balances, rates, bonuses, office and combat power. It only reads the record.
/// </summary>
public class PlayerDataUI : Component
{
    private readonly PlayerUpData playerUpData;
    private readonly PlayerPostData playerPostData;
    /// <summary>Frame time since the start; once past 0.8 s the labels follow the record every frame.</summary>
    public float UpData;

    public Text PlayerDataName, PlayerDataState;
    public Text PlayerDataHp, PlayerDataAtk, PlayerDataDef, PlayerDataSAtk, PlayerDataSDef;
    public Text PlayerDataMingZhong, PlayerDataShanBi, PlayerDataWuChuan, PlayerDataShuChuan;
    public Text PlayerDataBaoJi, PlayerDataBaoShang, PlayerDataZhenShang, PlayerDataXiXue, PlayerDataHuiXue, PlayerDataAtkSpeed;
    public Text PlayerDataXiuWei, PlayerDataLingQi, PlayerDataXiuWeiXiuLian, PlayerDataLingQiXiuLian;
    public Text PlayerDataXiuWeiBuff, PlayerDataLingQiBuff, PlayerDataQiYingBuff, PlayerDataLingShiBuff, PlayerDataWeiWangBuff;
    public Text PlayerDataLianMengPost;
    public Text PlayerMainQiYin, PlayerMainLingShi, PlayerMainWeiWang, PlayerMainXianShi, PlayerMainZhanLi, PlayerMainName, PlayerMainJingJie;

    public const double OpeningGate = 0.8;

    public PlayerDataUI()
    {
        playerUpData = PlayerUpData.Instance;
        playerPostData = PlayerPostData.Instance;
    }

    public override void Start() => UiUpdate();

    public override void Update()
    {
        if ((double)UpData >= OpeningGate) UiUpdate();
        else UpData += Time.deltaTime;
    }

    /// <summary>
    /// Rewrites every label of the sheet and the status bar from the record. A label whose figure
    /// is what it already shows keeps its text: the sheet follows the record every frame.
    /// </summary>
    public void UiUpdate()
    {
        var d = BaseManager<PlayerData>.Instance;
        PlayerDataName.Show(d.PlayerName, 0, static (name, _) => RichText.Literal(name ?? ""));
        PlayerDataState.Show(playerUpData.PlayerStateName, d.PlayerStateLevel, static (names, level) => "境界:" + PlayerPromotion.Entry(names, level));
        PlayerDataHp.Show(d.PlayerFightMaxHp, static v => "生命:" + NumberText.F0(v));
        PlayerDataAtk.Show(d.PlayerFightAtk, static v => "物攻:" + NumberText.F0(v));
        PlayerDataDef.Show(d.PlayerFightDef, static v => "物防:" + NumberText.F0(v));
        PlayerDataSAtk.Show(d.PlayerFightSAtk, static v => "术攻:" + NumberText.F0(v));
        PlayerDataSDef.Show(d.PlayerFightSDef, static v => "术防:" + NumberText.F0(v));
        PlayerDataMingZhong.Show(d.PlayerFightMingZhong, static v => "命中:" + NumberText.F0(v));
        PlayerDataShanBi.Show(d.PlayerFightShanBi, static v => "闪避:" + NumberText.F0(v));
        PlayerDataWuChuan.Show(d.PlayerFightWuChuan, static v => "物穿:" + NumberText.F0(v));
        PlayerDataShuChuan.Show(d.PlayerFightShuChuan, static v => "术穿:" + NumberText.F0(v));
        PlayerDataBaoJi.Show(d.PlayerFightBaoJi, static v => "暴击率:" + NumberText.F2(v) + "%");
        PlayerDataBaoShang.Show(d.PlayerFightBaoShang, static v => "暴伤:" + NumberText.F2(v) + "%");
        PlayerDataZhenShang.Show(d.PlayerFightZhenShang, static v => "道感:" + NumberText.F0(v));
        PlayerDataXiXue.Show(d.PlayerFightXiXue, static v => "吸血:" + NumberText.F2(v) + "%");
        PlayerDataHuiXue.Show(d.PlayerFightHuiXue, static v => "回血:" + NumberText.F0(v));
        PlayerDataAtkSpeed.Show(d.PlayerFightAtkSpeed, static v => "攻速:" + NumberText.F0(v));
        PlayerDataXiuWei.Show(d.PlayerXiuWei, static v => "修为:" + NumberText.F0(v));
        PlayerDataLingQi.Show(d.PlayerLingQi, static v => "灵炁:" + NumberText.F0(v));
        PlayerDataXiuWeiXiuLian.Show(d.PlayerXiuWeiSpeed, static v => "修炼效益:" + NumberText.F0(v));
        PlayerDataLingQiXiuLian.Show(d.PlayerLingQiSpeed, static v => "灵炁效益:" + NumberText.F0(v));
        PlayerDataXiuWeiBuff.Show(d.PlayerXiuWeiBuff, static v => "修为加成:" + Bonus(v));
        PlayerDataLingQiBuff.Show(d.PlayerLingQiBuff, static v => "灵炁加成:" + Bonus(v));
        PlayerDataQiYingBuff.Show(d.PlayerQiYingBuff, static v => "炁银加成:" + Bonus(v));
        PlayerDataLingShiBuff.Show(d.PlayerLingShiBuff, static v => "灵石加成:" + Bonus(v));
        PlayerDataWeiWangBuff.Show(d.PlayerWeiWangBuff, static v => "威望加成:" + Bonus(v));
        PlayerDataLianMengPost.Show(playerPostData.PlayerOfferName, d.PlayerRenJieLianMengLevel, static (names, level) => "官职:" + PlayerPromotion.Entry(names, level));
        PlayerMainQiYin.Show(d.PlayerQiYing, static v => Currency(v));
        PlayerMainLingShi.Show(d.PlayerLingShi, static v => Currency(v));
        PlayerMainWeiWang.Show(d.PlayerWeiWang, static v => Currency(v));
        PlayerMainXianShi.Show(d.PlayerXianShi, static v => NumberText.F0(v));
        PlayerMainZhanLi.Show(StrengthCountMethod(), static v => NumberText.F0(v));
        PlayerMainName.Show(d.PlayerName, 0, static (name, _) => RichText.Literal(name ?? ""));
        PlayerMainJingJie.Show(playerUpData.PlayerStateName, d.PlayerStateLevel, static (names, level) => PlayerPromotion.Entry(names, level));
    }

    // A percentage bonus as the share it pays out: 0 shows as 100%.
    private static string Bonus(float buff)
    {
        float shown = buff + 100f;
        return NumberText.F0(shown) + "%";
    }

    // A balance in the status bar: 亿 with two decimals, 千万, 百万 and 万 with one.
    private static string Currency(float v) => NumberText.Amount(v, 2, 1, 1, 1);

    /// <summary>Combat power: the effective fight stats weighted and summed left to right in 32-bit floats.</summary>
    public float StrengthCountMethod()
    {
        var d = BaseManager<PlayerData>.Instance;
        return CombatPower.Of(d.PlayerFightMaxHp, d.PlayerFightAtk, d.PlayerFightDef, d.PlayerFightSAtk, d.PlayerFightSDef,
            d.PlayerFightShanBi, d.PlayerFightMingZhong, d.PlayerFightBaoShang, d.PlayerFightBaoJi, d.PlayerFightWuChuan,
            d.PlayerFightShuChuan, d.PlayerFightZhenShang, d.PlayerFightXiXue, d.PlayerFightHuiXue, d.PlayerFightAtkSpeed, 110f);
    }
}
