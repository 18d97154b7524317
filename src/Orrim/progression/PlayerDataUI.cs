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
        playerUpData = new PlayerUpData();
        playerPostData = new PlayerPostData();
    }

    public override void Start() => UiUpdate();

    public override void Update()
    {
        if ((double)UpData >= OpeningGate) UiUpdate();
        else UpData += Time.deltaTime;
    }

    /// <summary>Rewrites every label of the sheet and the status bar from the record.</summary>
    public void UiUpdate()
    {
        var d = BaseManager<PlayerData>.Instance;
        string name = RichText.Literal(d.PlayerName ?? "");
        string realm = PlayerPromotion.Entry(playerUpData.PlayerStateName, d.PlayerStateLevel);
        PlayerDataName.Value = name;
        PlayerDataState.Value = "境界:" + realm;
        PlayerDataHp.Value = "生命:" + NumberText.F0(d.PlayerFightMaxHp);
        PlayerDataAtk.Value = "物攻:" + NumberText.F0(d.PlayerFightAtk);
        PlayerDataDef.Value = "物防:" + NumberText.F0(d.PlayerFightDef);
        PlayerDataSAtk.Value = "术攻:" + NumberText.F0(d.PlayerFightSAtk);
        PlayerDataSDef.Value = "术防:" + NumberText.F0(d.PlayerFightSDef);
        PlayerDataMingZhong.Value = "命中:" + NumberText.F0(d.PlayerFightMingZhong);
        PlayerDataShanBi.Value = "闪避:" + NumberText.F0(d.PlayerFightShanBi);
        PlayerDataWuChuan.Value = "物穿:" + NumberText.F0(d.PlayerFightWuChuan);
        PlayerDataShuChuan.Value = "术穿:" + NumberText.F0(d.PlayerFightShuChuan);
        PlayerDataBaoJi.Value = "暴击率:" + NumberText.F2(d.PlayerFightBaoJi) + "%";
        PlayerDataBaoShang.Value = "暴伤:" + NumberText.F2(d.PlayerFightBaoShang) + "%";
        PlayerDataZhenShang.Value = "道感:" + NumberText.F0(d.PlayerFightZhenShang);
        PlayerDataXiXue.Value = "吸血:" + NumberText.F2(d.PlayerFightXiXue) + "%";
        PlayerDataHuiXue.Value = "回血:" + NumberText.F0(d.PlayerFightHuiXue);
        PlayerDataAtkSpeed.Value = "攻速:" + NumberText.F0(d.PlayerFightAtkSpeed);
        PlayerDataXiuWei.Value = "修为:" + NumberText.F0(d.PlayerXiuWei);
        PlayerDataLingQi.Value = "灵炁:" + NumberText.F0(d.PlayerLingQi);
        PlayerDataXiuWeiXiuLian.Value = "修炼效益:" + NumberText.F0(d.PlayerXiuWeiSpeed);
        PlayerDataLingQiXiuLian.Value = "灵炁效益:" + NumberText.F0(d.PlayerLingQiSpeed);
        PlayerDataXiuWeiBuff.Value = "修为加成:" + Bonus(d.PlayerXiuWeiBuff);
        PlayerDataLingQiBuff.Value = "灵炁加成:" + Bonus(d.PlayerLingQiBuff);
        PlayerDataQiYingBuff.Value = "炁银加成:" + Bonus(d.PlayerQiYingBuff);
        PlayerDataLingShiBuff.Value = "灵石加成:" + Bonus(d.PlayerLingShiBuff);
        PlayerDataWeiWangBuff.Value = "威望加成:" + Bonus(d.PlayerWeiWangBuff);
        PlayerDataLianMengPost.Value = "官职:" + PlayerPromotion.Entry(playerPostData.PlayerOfferName, d.PlayerRenJieLianMengLevel);
        PlayerMainQiYin.Value = Currency(d.PlayerQiYing);
        PlayerMainLingShi.Value = Currency(d.PlayerLingShi);
        PlayerMainWeiWang.Value = Currency(d.PlayerWeiWang);
        PlayerMainXianShi.Value = NumberText.F0(d.PlayerXianShi);
        PlayerMainZhanLi.Value = NumberText.F0(StrengthCountMethod());
        PlayerMainName.Value = name;
        PlayerMainJingJie.Value = realm;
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
