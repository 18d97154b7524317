/*
 * Checks the attribute-point screen by pressing its buttons in a headless game and comparing the
 * shared Data record, the array from Stats() and the label texts. Points builds a game with chosen
 * pools and opens the screen; Place presses a button and lets a quarter second pass, so that the
 * next press is accepted. In PlayerTypeData, slots 1 and 2 hold the unspent destiny and savvy
 * points, and slots 86 to 99 the points placed. Data is written after the game is built, and
 * starting stats are read before the presses that change them.
 */
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class AttributePointTests
    {
        // Quarter-second frames: one frame clears the 0.2 s gap between accepted presses.
        private static HeadlessGame Points(int destiny, int savvy)
        {
            // The pools go in before the frame runs and the screen opens. The frame has to come
            // before a caller's first press, which would otherwise fall inside the opening gap and
            // be ignored.
            var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            Data.PlayerTypeData[1] = destiny;
            Data.PlayerTypeData[2] = savvy;
            game.Frames(1, 0.25f);
            game.Press("DongFuPanelBtn");
            game.Press("DongFuQiShiBtn");
            return game;
        }

        /// <summary>
        /// Takes the button name without its "Btn" ending. The frame serves the next press, so
        /// where the length of the wait matters a test calls Press itself and runs its own frames.
        /// </summary>
        private static void Place(HeadlessGame game, string op)
        {
            game.Press(op + "Btn");
            game.Frames(1, 0.25f);
        }

        private static string Summary(HeadlessGame game) => game.Component<PlayerPoint>().DataPoint.Value;

        /// <summary>
        /// Nine points cannot pay for ten, so the first press changes nothing yet restarts the
        /// timer. Without that restart the press 0.125 s later would go through. It is ignored
        /// instead, and an ignored press does not restart the timer: the last press comes 0.25 s
        /// after the refused one and is accepted.
        /// </summary>
        [Fact]
        public void Ten_points_need_ten_in_the_pool_yet_a_refused_press_restarts_the_gap()
        {
            using var game = Points(9, 0);
            var before = Stats();
            game.Press("PlayerAddTiPoPoint10Btn");
            Assert.Equal(before, Stats());
            Assert.Equal("命格:9", game.TextOf("MingGe"));
            game.Frames(1, 0.125f);
            game.Press("PlayerAddTiPoPoint1Btn"); // only 0.125 s after the last press
            Assert.Equal(9, Data.PlayerTypeData[1]);
            game.Frames(1, 0.125f);
            game.Press("PlayerAddTiPoPoint1Btn");
            Assert.Equal(8, Data.PlayerTypeData[1]);
            var after = Stats();
            Assert.Equal((before[0] + 100, before[1] + 25, before[2] + 10), (after[0], after[1], after[2]));
            Assert.Equal(("命格:8", "体魄:1"), (game.TextOf("MingGe"), game.TextOf("Tipo")));
            // PlayerAddTypeData counts the placed point as well, next to the count in
            // PlayerTypeData.
            Assert.Equal(1, Data.PlayerAddTypeData[99]);
        }

        /// <summary>
        /// Builds its own game because Points would already run a quarter second. Two frames of
        /// 0.1f make exactly 0.2f, as doubling a float is exact, so the comparison has to let
        /// equality through. An accepted press leaves 4 of the 5 points.
        /// </summary>
        [Theory]
        [InlineData(0.125f, 1, false)]
        [InlineData(0.1f, 1, false)]
        [InlineData(0.1f, 2, true)]     // lands on 0.2 exactly: a gap of 0.2 is enough
        [InlineData(0.2f, 1, true)]
        public void The_first_press_waits_for_the_gap_after_the_start(float dt, int frames, bool accepted)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            Data.PlayerTypeData[1] = 5;
            game.Frames(frames, dt);
            PressOn(game, "DongFuPanelBtn DongFuQiShiBtn", "PlayerAddJinLiPoint1Btn");
            Assert.Equal(accepted ? 4 : 5, Data.PlayerTypeData[1]);
        }

        /// <summary>
        /// Four presses, three accepted: the pool goes 5, 4, 3, stays at 3 for the ignored press,
        /// then drops to 2. If the ignored press restarted the gap, the last one would come 0.1 s
        /// after it and be lost.
        /// </summary>
        [Fact]
        public void A_press_exactly_the_gap_after_the_last_is_accepted()
        {
            using var game = Points(5, 0);
            Place(game, "PlayerAddJinLiPoint1");         // accepted; then a quarter second
            game.Press("PlayerAddJinLiPoint1Btn");       // accepted, the gap starts again
            game.Frames(1, 0.1f);
            game.Press("PlayerAddJinLiPoint1Btn");       // 0.1 s: ignored
            game.Frames(1, 0.1f);
            game.Press("PlayerAddJinLiPoint1Btn");       // 0.2 s: accepted
            Assert.Equal((2, 3), (Data.PlayerTypeData[1], Data.PlayerTypeData[98]));
        }

        [Fact]
        public void Every_attribute_raises_its_own_stats_by_the_points_placed_and_the_reset_takes_them_back()
        {
            using var game = Points(100, 100);
            Data.PlayerXiuWeiSpeed = 0; // the cultivation tick keeps its hands off the balances meanwhile
            var table = TableFixture.Load("attribute-points");
            for (int r = 0; r < table.Rows.Count; r++)
            {
                int index = table.Int(r, "index");
                string part = table.Cell(r, "part");
                int pool = table.Cell(r, "pool") == "savvy" ? 2 : 1;
                // Splits a cell at its spaces and each piece at its first plus sign: "X+25 Y+0.5"
                // gives the pairs (X, 25) and (Y, 0.5). The names have to be ones that At can find
                // in the stat array.
                var effects = table.Cell(r, "per point").Split(' ').Select(e => (Stat: e[..e.IndexOf('+')], Amount: TableFixture.ParseFloat(e[(e.IndexOf('+') + 1)..]))).ToList();
                int poolBefore = Data.PlayerTypeData[pool];

                // one point, then ten: whole amounts as integer products, the two fractions as float products of the count
                var expected = Stats();
                Place(game, "PlayerAdd" + part + "Point1");
                Place(game, "PlayerAdd" + part + "Point10");
                // The presses are added as 1 point and then 10, not as 11 at once, because float
                // additions round at each step and another grouping could end in a different last
                // digit.
                foreach (var n in new[] { 1, 10 })
                    foreach (var (stat, amount) in effects)
                        expected[At(stat)] += amount == MathF.Floor(amount) ? (float)((int)amount * n) : (float)n * amount;
                SameStats(part + " placed", expected, Stats());
                // Both arrays read 11 because no earlier row placed points in this slot. A reset
                // does not lower PlayerAddTypeData, so a second row with the same index would find
                // 22 there. The part name sits on both sides so that a failure names its row.
                Assert.Equal((part, poolBefore - 11, 11, 11), (part, Data.PlayerTypeData[pool], Data.PlayerTypeData[index], Data.PlayerAddTypeData[index]));
                Assert.Equal(table.Text(r, "text").Replace("{0}", "11"), game.TextOf(table.Cell(r, "label")));

                // the reset takes back 11 points' worth in one go
                game.Press("PlayerPointResetBtn");
                // Taking back 11 points in one float operation can leave a fractional stat
                // slightly off its starting value, so the expected value is worked out the same
                // way. The next row starts from a fresh Stats(), which already includes any such
                // remainder.
                foreach (var (stat, amount) in effects)
                    expected[At(stat)] = amount == MathF.Floor(amount) ? expected[At(stat)] - (float)(11 * (int)amount) : expected[At(stat)] + 11f * -amount;
                SameStats(part + " reset", expected, Stats());
                Assert.Equal((part, poolBefore, 0), (part, Data.PlayerTypeData[pool], Data.PlayerTypeData[index]));
                Assert.Equal(table.Text(r, "text").Replace("{0}", "0"), game.TextOf(table.Cell(r, "label")));
                // Keeps the next row's first press a quarter second away from the reset.
                game.Frames(1, 0.25f);
            }
        }

        [Fact]
        public void Ten_points_in_tian_sha_and_three_in_xue_qi()
        {
            using var game = Points(13, 0);
            var before = Stats();
            Place(game, "PlayerAddTianShaPoint10");
            for (int i = 0; i < 3; i++) Place(game, "PlayerAddXueQiPoint1");
            var after = Stats();
            Assert.Equal(before[10] + 10f * 0.01f, after[10]);
            // In 32-bit floats 10 * 0.01 rounds to just below 0.1, so the stat has to come from
            // that product and not from a literal 0.1. The label rounds to two decimals and still
            // reads 0.10%.
            Assert.True(after[10] < 0.1f);
            Assert.Equal(before[9] + 50f + 15f, after[9]);
            Assert.Equal(before[11] + 20f, after[11]);
            Assert.Equal(before[12] + 3f * 0.05f, after[12]);
            // The summary shows what the placed points add, not the stat totals: 爆伤 65 is 50 from
            // 天杀 plus 15 from 血气.
            var summary = Summary(game);
            Assert.Contains("血量:300\n", summary);
            Assert.Contains("爆伤:65\n", summary);
            Assert.Contains("暴击:0.10%\n", summary);
            Assert.Contains("真伤:20.00\n", summary);
            Assert.Contains("吸血:0.15%\n", summary);
            Assert.Equal(("天杀:10", "血气:3", "命格:0"), (game.TextOf("TianSha"), game.TextOf("XueQi"), game.TextOf("MingGe")));
        }

        /// <summary>
        /// Two savvy points pay for the first two presses, each worth 10 on its bonus; the third
        /// finds the pool empty and changes nothing.
        /// </summary>
        [Fact]
        public void Savvy_points_raise_the_bonuses_and_the_tick()
        {
            using var game = Points(0, 2);
            Place(game, "PlayerAddWuPoint1");
            Place(game, "PlayerAddQuanPoint1");
            Place(game, "PlayerAddLingPoint1"); // the pool is empty by now
            Assert.Equal((10f, 10f, 0f), (Data.PlayerXiuWeiBuff, Data.PlayerWeiWangBuff, Data.PlayerLingShiBuff));
            Assert.Equal(("悟:1", "权:1", "灵:0", "悟性:0"), (game.TextOf("Wu"), game.TextOf("Quan"), game.TextOf("Ling"), game.TextOf("WuXing")));
            Assert.Contains("修为加成:10%\n", Summary(game));
            // destiny buttons do not take savvy points
            Data.PlayerTypeData[2] = 5;
            // The destiny pool is 0 here, so this press has to be refused and not paid from the
            // five savvy points.
            Place(game, "PlayerAddTiPoPoint1");
            Assert.Equal(5, Data.PlayerTypeData[2]);
        }

        [Fact]
        public void The_reset_gives_back_every_point_and_every_stat()
        {
            using var game = Points(5, 2);
            var before = Stats();
            for (int i = 0; i < 5; i++) Place(game, "PlayerAddTiPoPoint1");
            Place(game, "PlayerAddCaiPoint1");
            Place(game, "PlayerAddCaiPoint1");
            // Five 体魄 points at 100, 25 and 10 apiece, and two 财 points at 10 apiece on entry 17.
            Assert.Equal((before[0] + 500, before[1] + 125, before[2] + 50, before[17] + 20), (Stats()[0], Stats()[1], Stats()[2], Stats()[17]));
            game.Press("PlayerPointResetBtn");
            Assert.Equal(before, Stats());
            Assert.Equal((5, 2), (Data.PlayerTypeData[1], Data.PlayerTypeData[2]));
            for (int k = 86; k <= 99; k++) Assert.Equal(0, Data.PlayerTypeData[k]);
            // PlayerAddTypeData keeps its counts through a reset while the placed counts in
            // PlayerTypeData return to zero, so after a reset the two arrays no longer agree.
            Assert.Equal((5, 2), (Data.PlayerAddTypeData[99], Data.PlayerAddTypeData[88]));
            Assert.Equal(("命格:5", "悟性:2", "体魄:0", "财:0"), (game.TextOf("MingGe"), game.TextOf("WuXing"), game.TextOf("Tipo"), game.TextOf("Cai")));
            // a second reset with nothing placed changes nothing
            game.Press("PlayerPointResetBtn");
            Assert.Equal(before, Stats());
        }

        /// <summary>
        /// Calls PlayerAddDataPoint directly, without a button. The attributes fill slots 86 to 99,
        /// so 85 and 100 are the nearest indexes outside, and 100 is also past the end of the
        /// 100-entry PlayerAddTypeData. The call has to return without throwing and without taking
        /// points from a pool.
        /// </summary>
        [Theory]
        [InlineData(85, 1)]
        [InlineData(0, 1)]
        [InlineData(-1, 1)]
        [InlineData(100, 10)]
        public void An_index_outside_the_attributes_places_nothing(int index, int number)
        {
            using var game = Points(20, 20);
            var before = Stats();
            game.Component<PlayerPoint>().PlayerAddDataPoint(index, number);
            Assert.Equal(before, Stats());
            Assert.Equal((20, 20, 0), (Data.PlayerTypeData[1], Data.PlayerTypeData[2], Data.PlayerTypeData[0]));
            Assert.Equal(new int[100], Data.PlayerAddTypeData);
        }

        /// <summary>
        /// Fixes the order and number format of the whole text: at zero 暴击 and 真伤 still show two
        /// decimals, while 吸血 shows a bare 0.
        /// </summary>
        [Fact]
        public void The_summary_with_nothing_placed()
        {
            using var game = Points(0, 0);
            Assert.Equal("血量:0\n物攻:0\n物防:0\n术攻:0\n术防:0\n命中:0\n闪避:0\n爆伤:0\n暴击:0.00%\n物穿:0\n术穿:0\n真伤:0.00\n"
                + "吸血:0%\n回血:0\n攻速:0\n修为加成:0%\n灵炁加成:0%\n炁银加成:0%\n灵石加成:0%\n威望加成:0%\n"
                + "命格:每个境界获得一点\n悟性:每第九个境界突破时获得一点", Summary(game));
        }

        /// <summary>
        /// Eleven points go into each of 14 attributes. The first nine draw 99 from the destiny
        /// pool, the last five 55 from the savvy pool. A button tied to the wrong slot fails inside
        /// the loop, one tied to the wrong pool on the final line.
        /// </summary>
        [Fact]
        public void Every_button_places_in_its_own_attribute()
        {
            using var game = Points(200, 200);
            var ops = new (string Op, int Index)[]
            {
                ("TiPo", 99), ("JinLi", 98), ("SuYu", 97), ("HuiGen", 96), ("LingMin", 95), ("XueQi", 94), ("JiuGan", 93),
                ("TianSha", 92), ("ShaNa", 91), ("Wu", 90), ("Qi", 89), ("Cai", 88), ("Ling", 87), ("Quan", 86),
            };
            foreach (var (op, index) in ops)
            {
                Place(game, "PlayerAdd" + op + "Point1");
                Place(game, "PlayerAdd" + op + "Point10");
                Assert.Equal((op, 11), (op, Data.PlayerTypeData[index]));
            }
            Assert.Equal((200 - 99, 200 - 55), (Data.PlayerTypeData[1], Data.PlayerTypeData[2]));
        }
    }
}
