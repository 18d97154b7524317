using System.Collections.Immutable;
using System.Globalization;
using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    public partial class Bank
    {
        /// <summary>One of the four balances a trade pays from or into.</summary>
        internal delegate ref float Balance(PlayerData d);

        private static ref float QiYing(PlayerData d) => ref d.PlayerQiYing;
        private static ref float LingShi(PlayerData d) => ref d.PlayerLingShi;
        private static ref float WeiWang(PlayerData d) => ref d.PlayerWeiWang;
        private static ref float XianShi(PlayerData d) => ref d.PlayerXianShi;

        /// <summary>Where a trade's input field is kept.</summary>
        internal delegate ref InputField Field(Bank b);

        /// <summary>
        /// One trade at a fixed rate: the names of its handler and of its input field, and the
        /// field itself. The typed number n buys n × <c>Gets</c> of the received currency for
        /// n × <c>Costs</c> of the paying one (one of the two is 1). <c>LogsRest</c> writes the
        /// paying balance left to the debug log after the trade.
        /// </summary>
        internal sealed record Trade(string Handler, string Input, Field Typed, Balance Pays, float Costs, Balance Receives, float Gets,
            string Shortage, bool EmptiedAfter, string Done, bool LogsRest = false);

        // A trade's message: what it cost and what it bought, each amount and its currency in the currency's colour.
        private static string Exchanged(string pays, string paysColour, string gets, string getsColour) =>
            "花费" + GameColours.Wrap("{0}" + pays, paysColour) + "兑换了" + GameColours.Wrap("{1}" + gets, getsColour);

        /// <summary>The seven trades, in the order of their buttons.</summary>
        internal static readonly ImmutableArray<Trade> Trades =
        [
            new(nameof(QiYingLingShiTradeNumber), nameof(QiYingTradeLingShi), b => ref b.QiYingTradeLingShi, QiYing, 2000f, LingShi, 1f, "你炁银数量不足", false,
                Exchanged("炁银", GameColours.QiYing, "灵石", GameColours.LingShi)),
            new(nameof(LingShiQiYinTradeNumber), nameof(LingShiTradeQiYing), b => ref b.LingShiTradeQiYing, LingShi, 1f, QiYing, 1200f, "你灵石数量不足", true,
                Exchanged("灵石", GameColours.LingShi, "炁银", GameColours.QiYing)),
            new(nameof(XianShiQiYinTradeNumber), nameof(XianShiTradeQiYin), b => ref b.XianShiTradeQiYin, XianShi, 1f, QiYing, 25000000f, "你仙石数量不足", false,
                Exchanged("仙石", GameColours.XianShi, "炁银", GameColours.QiYing), LogsRest: true),
            new(nameof(XianShiLingShiTradeNumber), nameof(XianShiTradeLingShi), b => ref b.XianShiTradeLingShi, XianShi, 1f, LingShi, 20000f, "你仙石数量不足", false,
                Exchanged("仙石", GameColours.XianShi, "灵石", GameColours.LingShi)),
            new(nameof(WeiWangQiYingTradeNumber), nameof(WeiWangTradeQiYin), b => ref b.WeiWangTradeQiYin, WeiWang, 1f, QiYing, 100f, "你威望数量不足", true,
                Exchanged("威望", GameColours.WeiWang, "炁银", GameColours.QiYing)),
            new(nameof(WeiWangLingShiTradeNumber), nameof(WeiWangTradeLingShi), b => ref b.WeiWangTradeLingShi, WeiWang, 18f, LingShi, 1f, "你威望数量不足", true,
                Exchanged("威望", GameColours.WeiWang, "灵石", GameColours.LingShi)),
            new(nameof(WeiWangXianShiTradeNumber), nameof(WeiWangTradeXianShi), b => ref b.WeiWangTradeXianShi, WeiWang, 6000000f, XianShi, 1f, "你威望数量不足", true,
                Exchanged("威望", GameColours.WeiWang, "仙石", GameColours.XianShi)),
        ];

        public const string NotANumber = "请输入数字";
        public const string NotAnAmount = "请输入正确的数值";
        /// <summary>A trade whose result no balance can hold.</summary>
        public const string TooLarge = "兑换数额过大";

        public void QiYingLingShiTradeNumber() => TradeNumber(Trades[0]);
        public void LingShiQiYinTradeNumber() => TradeNumber(Trades[1]);
        public void XianShiQiYinTradeNumber() => TradeNumber(Trades[2]);
        public void XianShiLingShiTradeNumber() => TradeNumber(Trades[3]);
        public void WeiWangQiYingTradeNumber() => TradeNumber(Trades[4]);
        public void WeiWangLingShiTradeNumber() => TradeNumber(Trades[5]);
        public void WeiWangXianShiTradeNumber() => TradeNumber(Trades[6]);

        /// <summary>The buttons of the seven trades, in the order of <see cref="Trades"/>.</summary>
        internal Action[] TradeButtons => new Action[]
        {
            QiYingLingShiTradeNumber, LingShiQiYinTradeNumber, XianShiQiYinTradeNumber, XianShiLingShiTradeNumber,
            WeiWangQiYingTradeNumber, WeiWangLingShiTradeNumber, WeiWangXianShiTradeNumber,
        };

        /// <summary>
        /// A trade: the typed text must be a whole number above 0 and the paying balance must cover
        /// its cost; a refusal empties the input, says why and changes no balance.
        /// </summary>
        private void TradeNumber(Trade t)
        {
            var input = t.Typed(this);
            if (!float.TryParse(input.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n))
            {
                Refuse(input, NotANumber);
                return;
            }
            // NaN and the infinities are no amount either
            if (!float.IsFinite(n) || n <= 0f || MathF.Floor(n) != n)
            {
                Refuse(input, NotAnAmount);
                return;
            }
            float cost = n * t.Costs;
            float got = n * t.Gets;
            var d = Record;
            ref float pays = ref t.Pays(d);
            if (!(pays >= cost))
            {
                Refuse(input, t.Shortage);
                return;
            }
            ref float receives = ref t.Receives(d);
            if (!float.IsFinite(cost) || !float.IsFinite(receives + got))
            {
                Refuse(input, TooLarge);
                return;
            }
            pays -= cost;
            receives += got;
            if (t.EmptiedAfter) input.Value = "";
            TradeText.Value = string.Format(CultureInfo.InvariantCulture, t.Done, NumberText.Plain(cost), NumberText.Plain(got));
            TradeMoneyShow();
            if (t.LogsRest) Log.Info(NumberText.F1(Record.PlayerXianShi) + "个仙石");
        }

        private void Refuse(InputField input, string why)
        {
            input.Value = "";
            TradeText.Value = why;
        }

        /// <summary>The four balances of the exchange tab, each with one decimal.</summary>
        public void TradeMoneyShow()
        {
            var d = Record;
            TradeQiYinMoney.Value = "炁银:" + NumberText.F1(d.PlayerQiYing);
            TradeLingShiMoney.Value = "灵石:" + NumberText.F1(d.PlayerLingShi);
            TradewWeiWangMoney.Value = "威望:" + NumberText.F1(d.PlayerWeiWang);
            TradeXianShiMoney.Value = "仙石:" + NumberText.F1(d.PlayerXianShi);
        }
    }
}
