using System.Globalization;
using System.Text;
using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    public partial class Bank
    {
        /// <summary>Seconds the draw buttons wait after a press before they draw again.</summary>
        public const float DrawCoolDown = 0.5f;
        /// <summary>Rolls run from 0 to this, both included.</summary>
        public const int RollTop = 10000;
        public const string Revealing = "\n正在揭示结果";

        /// <summary>What a lottery row grants.</summary>
        internal enum Prize { QiYing, LingShi, XianShi, XiuWei, Goods }

        /// <summary>
        /// A row of a draw table: it takes every roll up to <c>UpTo</c> that no earlier row took.
        /// Goods grant <c>Amount</c> pieces of each kind from <c>FromId</c> to <c>ToId</c>; 修为
        /// grants <c>Amount</c> per realm index plus one, and its text shows that sum in place of {0}.
        /// </summary>
        internal readonly record struct DrawRow(int UpTo, Prize Prize, int Amount, string Text, int FromId = 0, int ToId = -1);

        /// <summary>A draw: the token it spends (0 联盟令牌, 1 贡献令牌), how many rolls, its refusal and its table.</summary>
        internal sealed record Draw(int Token, int Rolls, string Shortage, IReadOnlyList<DrawRow> Rows);

        private static string Green(string s) => GameColours.Wrap(s, GameColours.QiYing);
        private static string Purple(string s) => GameColours.Wrap(s, GameColours.LingShi);
        private static string Orange(string s) => GameColours.Wrap(s, GameColours.XiuWei);
        private static string Sky(string s) => GameColours.Wrap(s, GameColours.XianShiBattle);

        /// <summary>"获得戊级金石*5\n戊级玉石*5..." for the kinds from one id to another, no line feed after the last.</summary>
        private static string GoodsWords(int fromId, int toId, int count)
        {
            var sb = new StringBuilder("获得");
            for (int id = fromId; id <= toId; id++)
            {
                if (id > fromId) sb.Append('\n');
                sb.Append(ItemCatalogue.Names[id - ItemCatalogue.FirstId]).Append('*').Append(count.ToString(CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }

        private static DrawRow Money(int upTo, Prize prize, int amount, string text) => new(upTo, prize, amount, text);

        private static DrawRow Goods(int upTo, int fromId, int toId, int count, Func<string, string> dress) =>
            new(upTo, Prize.Goods, count, dress(GoodsWords(fromId, toId, count)), fromId, toId);

        internal static readonly Draw Ordinary1 = new(0, 1, "联盟令牌数量不足", [
            Money(1999, Prize.QiYing, 30000, Green("获得3万炁银\n")),
            Money(3999, Prize.QiYing, 70000, Green("获得7万炁银\n")),
            Money(5999, Prize.QiYing, 90000, Green("获得9万炁银\n")),
            Goods(7499, 1051, 1058, 5, s => Green(s + "\n")),
            Goods(7999, 1054, 1058, 20, s => Green(s + "\n")),
            Goods(8999, 1051, 1053, 20, s => Green(s + "\n")),
            Goods(9499, 1051, 1058, 15, s => Green(s + "\n")),
            Money(9799, Prize.XiuWei, 20000, Orange("大能灌体获得{0}点修为\n")),
            Goods(9949, 1026, 1026, 10, s => Purple(s + "\n")),
            Goods(10000, 1028, 1028, 10, s => Purple(s + "\n")),
        ]);

        internal static readonly Draw Ordinary10 = new(0, 10, "联盟令牌数量不足", [
            Money(999, Prize.QiYing, 30000, Green("获得3万炁银\n")),
            Money(2999, Prize.QiYing, 70000, Green("获得7万炁银\n")),
            Money(4999, Prize.QiYing, 90000, Green("获得9万炁银\n")),
            Goods(6499, 1051, 1058, 5, s => Green(s + "\n")),
            Goods(7499, 1054, 1058, 20, s => Green(s + "\n")),
            Goods(8499, 1051, 1053, 20, s => Green(s + "\n")),
            Goods(9499, 1051, 1058, 15, s => Green(s + "\n")),
            Money(9799, Prize.XiuWei, 20000, Orange("大能灌体获得{0}点修为") + "\n"),
            Goods(9949, 1026, 1026, 10, s => Orange(s) + "\n"),
            Goods(10000, 1028, 1028, 10, s => Orange(s) + "\n"),
        ]);

        internal static readonly Draw High1 = new(1, 1, "贡献令牌数量不足", [
            Money(2999, Prize.LingShi, 98, Purple("获得98灵石")),
            Money(4999, Prize.LingShi, 188, Purple("获得188灵石")),
            Money(6499, Prize.LingShi, 388, Purple("获得388灵石")),
            Goods(7699, 1051, 1058, 30, Green),
            Goods(8699, 1051, 1058, 50, Green),
            Goods(9499, 1051, 1058, 100, Green),
            Goods(9739, 1028, 1028, 10, Purple),
            Goods(9979, 1029, 1029, 10, Purple),
            Goods(9998, 1026, 1026, 50, Purple),
            Money(10000, Prize.XianShi, 5, Sky("获得5仙石")),
        ]);

        internal static readonly Draw High10 = new(1, 10, "贡献令牌数量不足", [
            Money(2999, Prize.LingShi, 98, Purple("获得98灵石\n")),
            Money(4999, Prize.LingShi, 188, Purple("获得188灵石\n")),
            Money(6499, Prize.LingShi, 388, Purple("获得388灵石\n")),
            Goods(7699, 1051, 1058, 30, s => Green(s + "\n")),
            Goods(8699, 1051, 1058, 50, s => Green(s + "\n")),
            Goods(9499, 1051, 1058, 100, s => Green(s + "\n")),
            Goods(9739, 1028, 1028, 10, s => Purple(s + "\n")),
            Goods(9979, 1029, 1029, 10, s => Purple(s + "\n")),
            Goods(9994, 1026, 1026, 50, s => Purple(s + "\n")),
            Money(10000, Prize.XianShi, 5, Sky("获得5仙石\n")),
        ]);

        public void ChouJiang1Time() => DrawGate(Ordinary1);
        public void ChouJiang10Time() => DrawGate(Ordinary10);
        public void HighChouJiang1Time() => DrawGate(High1);
        public void HighChouJiang10Time() => DrawGate(High10);

        public void ChouJiang1() => DrawTokens(Ordinary1);
        public void ChouJiang10() => DrawTokens(Ordinary10);
        public void HighChouJiang1() => DrawTokens(High1);
        public void HighChouJiang10() => DrawTokens(High10);

        /// <summary>
        /// The cool-down shared by the four draw buttons: a press once it has passed draws and
        /// starts it again, a refusal for want of tokens included; an earlier press only says to wait.
        /// </summary>
        private void DrawGate(Draw draw)
        {
            if (ChouJiangTime >= DrawCoolDown)
            {
                DrawTokens(draw);
                ChouJiangTime = 0f;
            }
            else ChouJiangText.Value += Revealing;
        }

        /// <summary>
        /// Spends the draw's tokens on its rolls. Every roll grants its row (a missing item record is
        /// made at count 0 first), so tokens are spent only when every roll has been granted.
        /// </summary>
        private void DrawTokens(Draw draw)
        {
            var d = Record;
            if (d.PlayerChouJiang[draw.Token] < draw.Rolls)
            {
                ChouJiangText.Value = draw.Shortage;
                ChouJiangNumberMethod();
                return;
            }
            int realm = Realm(d);
            var texts = new StringBuilder();
            for (int k = 1; k <= draw.Rolls; k++)
            {
                int a = Rng.Range(0, RollTop + 1);
                Log.Info(draw.Rolls == 1 ? "\n随机数a为:" + Whole(a) : "十连" + Whole(k) + ":随机数a为:" + Whole(a));
                texts.Append(Grant(d, RowOf(draw, a), realm));
            }
            ChouJiangText.Value = texts.ToString();
            d.PlayerChouJiang[draw.Token] -= draw.Rolls;
            ChouJiangNumberMethod();
        }

        /// <summary>The first row whose bound is at least the roll (the last row takes anything beyond).</summary>
        internal static DrawRow RowOf(Draw draw, int roll)
        {
            var rows = draw.Rows;
            for (int i = 0; i < rows.Count; i++)
                if (roll <= rows[i].UpTo) return rows[i];
            return rows[rows.Count - 1];
        }

        // Grants a row and returns its text.
        private static string Grant(PlayerData d, DrawRow row, int realm)
        {
            switch (row.Prize)
            {
                case Prize.QiYing: d.PlayerQiYing += row.Amount; break;
                case Prize.LingShi: d.PlayerLingShi += row.Amount; break;
                case Prize.XianShi: d.PlayerXianShi += row.Amount; break;
                case Prize.XiuWei:
                    int xiuWei = row.Amount * (realm + 1);
                    d.PlayerXiuWei += xiuWei;
                    return row.Text.Replace("{0}", Whole(xiuWei));
                case Prize.Goods:
                    for (int id = row.FromId; id <= row.ToId; id++) ItemDataMethod.AddPieces(id, row.Amount);
                    break;
            }
            return row.Text;
        }

        /// <summary>The token line: 联盟令牌 and 贡献令牌 held.</summary>
        public void ChouJiangNumberMethod()
        {
            var d = Record;
            ChouJiangNumBerText.Value = GameColours.Wrap("联盟令牌:" + Whole(d.PlayerChouJiang[0]), GameColours.LingShi) + "           "
                + GameColours.Wrap("贡献令牌:" + Whole(d.PlayerChouJiang[1]), GameColours.WeiWang);
        }
    }
}
