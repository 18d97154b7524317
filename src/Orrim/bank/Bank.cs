using System.Globalization;
using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    /// <summary>
    /// The bank: currency exchange, the VIP ladder with its card, the lottery, gift codes and the
    /// alliance sign-in. It owns the labels and input fields of the four bank tabs; its public
    /// methods are their buttons. It keeps nothing of the record between calls: every handler
    /// reads the one record afresh.
    /// </summary>
    public partial class Bank : Component
    {
        /// <summary>Name of the VIP level on the card.</summary>
        public Text VipName;
        /// <summary>Allowances and bonuses of the VIP level on the card.</summary>
        public Text VipText;
        /// <summary>Name of the level after the card's, or "无".</summary>
        public Text VipUpName;
        /// <summary>Allowances and bonuses of the level after the card's, or "无".</summary>
        public Text VipUpText;
        /// <summary>Result line of the exchange.</summary>
        public Text TradeText;
        public Text TradeQiYinMoney;
        public Text TradeLingShiMoney;
        public Text TradewWeiWangMoney;
        public Text TradeXianShiMoney;
        /// <summary>Press-count line of the VIP tab.</summary>
        public Text VipPoint;
        public InputField QiYingTradeLingShi;
        public InputField LingShiTradeQiYing;
        public InputField XianShiTradeQiYin;
        public InputField XianShiTradeLingShi;
        public InputField WeiWangTradeQiYin;
        public InputField WeiWangTradeLingShi;
        public InputField WeiWangTradeXianShi;
        /// <summary>Log of the VIP presses: rewards and level rises, or the cap message.</summary>
        public Text VipRewardInfo;
        /// <summary>The gift code the player types.</summary>
        public InputField CdkText;
        /// <summary>Result line of the gift codes.</summary>
        public Text CdkInfoText;
        /// <summary>Seconds since the last draw, grown up to just past the cool-down.</summary>
        private float ChouJiangTime;
        /// <summary>The lottery's results and refusals.</summary>
        public Text ChouJiangText;
        /// <summary>The token counts.</summary>
        public Text ChouJiangNumBerText;
        /// <summary>Result line of the sign-in.</summary>
        public Text TaskInfo;
        /// <summary>Seconds gathered toward the next redraw of the balances.</summary>
        private float Banktime;

        /// <summary>The player's current VIP level and lifetime press count, above the card.</summary>
        public Text VipLevelText;

        /// <summary>The highest realm index: the reward formulas never read past it, whatever a save holds.</summary>
        public const int TopRealm = 125;

        /// <summary>The equipment panel, whose forging buttons the starter packs press.</summary>
        private readonly ItemSkill equipment;

        /// <summary>Made with the main scene, handed the equipment panel the gift codes forge with.</summary>
        public Bank(ItemSkill equipment) => this.equipment = equipment ?? throw new ArgumentNullException(nameof(equipment));

        private static PlayerData Record => BaseManager<PlayerData>.Instance;
        private static PlayerVipData Vip => BaseManager<PlayerVipData>.Instance;

        /// <summary>The realm index the rewards scale with, kept within the realm ladder.</summary>
        internal static int Realm(PlayerData d) => Math.Clamp(d.PlayerStateLevel, 0, TopRealm);

        internal static string Whole(long v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>The opening: the card of the saved level, the press count, the tokens, the balances.</summary>
        public override void Start()
        {
            var vip = Vip;
            vip.PlayerVipId = PlayerVipData.InRange(Record.PlayerVipLevel);
            VipTextMethod(vip.PlayerVipId);
            ADShow();
            ChouJiangNumberMethod();
            TradeMoneyShow();
        }

        public override void Update() => BankMoneyUpdate();

        /// <summary>
        /// Redraws the balances once a second (the frame that redraws adds no time) and lets the
        /// lottery's cool-down grow until it has passed.
        /// </summary>
        public void BankMoneyUpdate()
        {
            if (Banktime >= 1f)
            {
                TradeMoneyShow();
                Banktime = 0f;
            }
            else Banktime += Time.deltaTime;
            if (ChouJiangTime <= DrawCoolDown) ChouJiangTime += Time.deltaTime;
        }

        /// <summary>
        /// The alliance sign-in: once a period it refills the quest, tower and bounty attempts to
        /// their allowances and pays 炁银 by realm. It reopens at a start of the game once the
        /// counted time since has reached 20 hours.
        /// </summary>
        public void TaskSign()
        {
            var d = Record;
            if (d.PlayerTaskData[0] != 0)
            {
                TaskInfo.Value = "你这段已经进行过联盟认证,请稍后再来";
                return;
            }
            d.PlayerTaskPileTime = 0;
            d.PlayerJiuZhouCiShu = d.PlayerJiuZhouMaxCiShu;
            d.PlayerTianDaoTaCiShu = d.PlayerTianDaoTaMaxCiShu;
            d.PlayerYiShiJieCiShu = d.PlayerYiShiJieMaxCiShu;
            int pay = 1000 * Realm(d) + 1000;
            d.PlayerQiYing += pay;
            TaskInfo.Value = "联盟认证成功每日险迹探险次数回复,天道塔历练次数恢复,异界探险次数恢复\n获得" + Whole(pay) + "点炁银";
            d.PlayerSignNumber = Counts.Add(d.PlayerSignNumber, 1);
            d.PlayerTaskData[0] = 1;
            Log.Info("签到事件-任务签到时间:" + Whole(d.PlayerTaskPileTime) + "秒");
        }
    }
}
