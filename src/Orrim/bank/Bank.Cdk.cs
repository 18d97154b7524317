using System.Collections.Immutable;
using System.Globalization;
using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    public partial class Bank
    {
        /// <summary>Settings key of the gift-code table: "code:gift" entries separated by commas.</summary>
        public const string GiftCodesKey = "gift_codes";
        public const string DefaultGiftCodes =
            "731952:0, 402719:1, 315047:2, RomKel273:3, RomKel514:4, RomKel609:5, ZX815072463:6, ZX502861947:7, Rek727:99";

        public const string WrongCode = "兑换码错误";
        public const string UsedCode = "你已经使用过该兑换码";
        public const string NoSuchGift = "你是啥?";

        /// <summary>What a pack credits, in the order it credits it.</summary>
        internal enum Gain { QiYing, LingQi, XiuWei, WeiWang, LingShi, Ordinary, Contribution, Elixirs, Item }

        /// <summary>One credit of a pack: an amount, and for an item the kind it is added to.</summary>
        internal readonly record struct Credit(Gain Gain, int Amount, int Id = 0);

        private static Credit Q(int n) => new(Gain.QiYing, n);
        private static Credit Lq(int n) => new(Gain.LingQi, n);
        private static Credit X(int n) => new(Gain.XiuWei, n);
        private static Credit W(int n) => new(Gain.WeiWang, n);
        private static Credit Ls(int n) => new(Gain.LingShi, n);
        private static Credit Ord(int n) => new(Gain.Ordinary, n);
        private static Credit Con(int n) => new(Gain.Contribution, n);
        private static Credit Pill(int n) => new(Gain.Elixirs, n);
        private static Credit Item(int id, int n) => new(Gain.Item, n, id);

        /// <summary>
        /// A gift's pack: its credits in order, the forging it ends with, and its message, whose
        /// placeholders take the credited amounts in the same order (the elixirs are written out in it).
        /// </summary>
        internal sealed record Pack(int Gift, string Message, bool LogsSuccess, StarterForging.Set Forge, params IReadOnlyList<Credit> Credits);

        private const string Elixirs1 = "凡品生命丹*1\n凡品物攻丹*1\n凡品术攻丹*1\n凡品物防丹*1\n凡品术防丹*1\n凡品命中丹*1\n凡品闪避丹*1\n凡品爆伤丹*1\n";
        private const string Elixirs3 = "凡品生命丹*3\n凡品物攻丹*3\n凡品术攻丹*3\n凡品物防丹*3\n凡品术防丹*3\n凡品命中丹*3\n凡品闪避丹*3\n凡品爆伤丹*3\n";

        // Gifts 2 and 5 grant the materials their messages name: 水晶粉末 (1014), and 黏土 (1004) with 铸铁 (1010).
        internal static readonly ImmutableArray<Pack> Packs =
        [
            new(0, "你获得新手装备礼包\n获得{0}炁银\n{1}灵炁\n联盟令牌*{2}\n修为*{3}\n水晶粉末*{4}\n"
                   + "菜刀*1\n粗麻布衣*1\n破洞的马裤*1\n鹅卵石项链*1\n母亲的手工布鞋*1\n草绳手环*1", true, StarterForging.Set.PieceZero,
                Q(18888), Lq(1888), Ord(6), X(888), Item(1014, 18)),
            new(1, "你获得新手材料礼包\n获得{0}个炁银\n{1}点灵炁\n联盟令牌*{2}\n修为*{3}\n凡物血肉*{4}\n铸铁*{5}", true, StarterForging.Set.None,
                Q(38888), Lq(1888), Ord(8), X(888), Item(1006, 18), Item(1010, 38)),
            new(2, "你领取新手丹药礼包\n获得{0}个炁银\n{1}点灵炁\n联盟令牌*{2}\n修为*{3}\n水晶粉末*{4}\n" + Elixirs1, true, StarterForging.Set.None,
                Q(58888), Lq(2888), Ord(10), X(1888), Item(1014, 18), Pill(1)),
            new(3, "你获得vorlix升阶礼包\n获得{0}个炁银\n{1}点灵炁\n联盟令牌*{2}\n修为*{3}\n凡物血肉*{4}\n铜线*{5}", false, StarterForging.Set.None,
                Q(58888), Lq(5888), Ord(8), X(8888), Item(1006, 58), Item(1012, 58)),
            new(4, "你领取vorlix货币礼包\n获得{0}炁银\n{1}灵炁\n联盟令牌*{2}\n修为*{3}\n威望{4}点\n灵石{5}个", false, StarterForging.Set.None,
                Q(88888), Lq(3888), Ord(8), X(8888), W(1000), Ls(100)),
            new(5, "你领取vorlix洞府礼包\n获得{0}个炁银\n{1}点灵炁\n联盟令牌*{2}\n修为*{3}\n黏土*{4}\n铸铁*{5}", false, StarterForging.Set.None,
                Q(38888), Lq(8888), Ord(10), X(888), Item(1004, 200), Item(1010, 88)),
            new(6, "你领取qq群礼包-货币\n获得{0}炁银\n{1}灵炁\n贡献令牌*{2}\n修为*{3}\n威望{4}点\n灵石{5}个", false, StarterForging.Set.None,
                Q(188888), Lq(8888), Con(10), X(2888), W(2000), Ls(200)),
            new(7, "你领取qq群礼包-丹药\n获得{0}个炁银\n{1}点灵炁\n贡献令牌*{2}\n修为*{3}\n联盟令牌*{4}\n" + Elixirs3, true, StarterForging.Set.None,
                Q(68888), Lq(6888), Con(20), X(5888), Ord(10), Pill(3)),
            new(99, "你领取了内测BUG礼包(后续会删除)获得\n修为{0}\n灵炁{1}\n炁银{2}\n联盟令牌{3}\n贡献令牌{4}\n获得新手第二套装备", false, StarterForging.Set.PieceOne,
                X(88888), Lq(8888), Q(288888), Ord(50), Con(20)),
        ];

        /// <summary>
        /// The gift-code table of the settings, in order: each entry "code:gift", a code compared as
        /// typed. An entry that cannot be read is skipped with an error line naming its place only,
        /// never its code.
        /// </summary>
        public static List<(string Code, int Gift)> GiftCodes()
        {
            var text = Settings.Current.Get(GiftCodesKey, DefaultGiftCodes);
            var codes = new List<(string, int)>();
            var entries = text.Split(',');
            for (int i = 0; i < entries.Length; i++)
            {
                var entry = entries[i].Trim();
                int colon = entry.LastIndexOf(':');
                if (colon > 0 && int.TryParse(entry[(colon + 1)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int gift))
                    codes.Add((entry[..colon].Trim(), gift));
                else
                    Log.Error("兑换码设置的第" + Whole(i + 1) + "项无法读取,已略过");
            }
            return codes;
        }

        /// <summary>
        /// The redeem button: the typed code, exactly as typed, is looked up in the code table and
        /// its gift granted. The box is emptied whatever the outcome; the code itself is never
        /// written anywhere.
        /// </summary>
        public void CdkUse()
        {
            string typed = CdkText.Value;
            foreach (var (code, gift) in GiftCodes())
            {
                if (!string.Equals(code, typed, StringComparison.Ordinal)) continue;
                RookieZbGift(gift);
                CdkText.Value = "";
                return;
            }
            Log.Info(WrongCode);
            CdkInfoText.Value = WrongCode;
            CdkText.Value = "";
        }

        /// <summary>Grants gift number <paramref name="Cdk"/> once per save.</summary>
        public void RookieZbGift(int Cdk)
        {
            Pack pack = null;
            foreach (var p in Packs)
                if (p.Gift == Cdk) pack = p;
            if (pack == null)
            {
                GiftRefused(NoSuchGift);
                return;
            }
            var d = Record;
            if (d.PlayerCDK[Cdk] != 0)
            {
                GiftRefused(UsedCode);
                return;
            }
            var shown = new List<object>();
            for (int i = 0; i < pack.Credits.Count; i++)
            {
                var c = pack.Credits[i];
                Pay(d, c);
                if (c.Gain != Gain.Elixirs) shown.Add(c.Amount);
            }
            StarterForging.Forge(pack.Forge, equipment);
            CdkInfoText.Value = string.Format(CultureInfo.InvariantCulture, pack.Message, shown.ToArray());
            if (pack.LogsSuccess) Log.Info("兑换成功");
            Record.PlayerCDK[Cdk] = 1;
            CdkText.Value = "";
            ChouJiangNumberMethod();
        }

        private void GiftRefused(string why)
        {
            Log.Info(why);
            CdkInfoText.Value = why;
            CdkText.Value = "";
            ChouJiangNumberMethod();
        }

        private static void Pay(PlayerData d, Credit c)
        {
            switch (c.Gain)
            {
                case Gain.QiYing: d.PlayerQiYing += c.Amount; break;
                case Gain.LingQi: d.PlayerLingQi += c.Amount; break;
                case Gain.XiuWei: d.PlayerXiuWei += c.Amount; break;
                case Gain.WeiWang: d.PlayerWeiWang += c.Amount; break;
                case Gain.LingShi: d.PlayerLingShi += c.Amount; break;
                case Gain.Ordinary: d.PlayerChouJiang[0] = Counts.Add(d.PlayerChouJiang[0], c.Amount); break;
                case Gain.Contribution: d.PlayerChouJiang[1] = Counts.Add(d.PlayerChouJiang[1], c.Amount); break;
                case Gain.Elixirs:
                    for (int i = 0; i < 8; i++) d.PlayerPellet[i] = Counts.Add(d.PlayerPellet[i], c.Amount);
                    break;
                case Gain.Item: ItemDataMethod.AddPieces(c.Id, c.Amount); break;
            }
        }
    }
}
