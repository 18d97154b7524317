/*
 * Tests realm breakthroughs: a press of PlayerUpStateBtn pays the current realm's cost, raises the
 * stats and the realm, and grants points. Ready builds a game, runs one frame and opens the panel;
 * a test then writes the shared player record, presses, and compares record, log and insight
 * label. The "realm" table supplies costs and gains, with the realm being left as its row number.
 * A success replaces the log text, while a refusal appends a line and leaves the record unchanged.
 * Realms 0 to 124 can be left; 125 is the top.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class BreakthroughTests
    {
        private static PlayerData Record => BaseManager<PlayerData>.Instance;

        /// <summary>
        /// The frame lets the game's components start before the panel is opened. Presses of the
        /// breakthrough button need no waiting time between them: other tests here press it
        /// repeatedly without running a frame.
        /// </summary>
        private static HeadlessGame Ready()
        {
            var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("DongFuPanelBtn");
            return game;
        }

        private static string Log(HeadlessGame game) => game.Component<PlayerPromotion>().DongFuText.Value;

        /// <summary>
        /// The cost is 500, so 600 leaves 100. Maximum hit points go from 100 to 105 and the 修为
        /// speed from 20 to 40, which matches the 5 and 20 in the log. Slot 1 (destiny) gains a
        /// point, slot 2 (savvy) none, because realm 0 is not one of the savvy steps.
        /// </summary>
        [Fact]
        public void One_breakthrough_from_the_first_realm()
        {
            using var game = Ready();
            var d = Record;
            d.PlayerXiuWei = 600;
            game.Press("PlayerUpStateBtn");
            Assert.Equal(100f, d.PlayerXiuWei);
            Assert.Equal(105f, d.PlayerMaxHp);
            Assert.Equal(6f, d.PlayerAtk);
            Assert.Equal(40f, d.PlayerXiuWeiSpeed);
            Assert.Equal(5f, d.PlayerLingQiSpeed);
            Assert.Equal(1, d.PlayerStateLevel);
            Assert.Equal(1, d.PlayerPassiveSkillPoint);
            Assert.Equal(1, d.PlayerTypeData[1]);
            Assert.Equal(0, d.PlayerTypeData[2]);
            Assert.Equal("境界突破成功\n当前境界为后天引气\n获得<color=#FF5F00><size=55>一点感悟点</size></color>\n"
                + "获得<color=#FF5F00><size=55>一点命格点</size></color>\n生命增加5点\n物攻增加1点\n物防增加0点\n"
                + "术攻增加0点\n术防增加0点\n修为效益增加20点\n灵气效益增加5点\n", Log(game));
            Assert.Equal("感悟点:1", game.TextOf("SkillPoint"));
        }

        [Fact]
        public void Every_breakthrough_pays_its_row_and_takes_its_gains()
        {
            using var game = Ready();
            var realms = TableFixture.Load("realm");
            var gains = new (string Column, string Stat)[]
            {
                ("hp", "PlayerMaxHp"), ("atk", "PlayerAtk"), ("def", "PlayerDef"), ("satk", "PlayerSAtk"), ("sdef", "PlayerSDef"),
                ("xiuwei", "PlayerXiuWeiSpeed"), ("lingqi", "PlayerLingQiSpeed"),
            };
            // The 13 realms whose breakthrough also gives a savvy point: 8 and then each ninth
            // realm up to 116. The next in the series would be 125, which cannot be left.
            var savvyFrom = new[] { 8, 17, 26, 35, 44, 53, 62, 71, 80, 89, 98, 107, 116 };
            for (int l = 0; l < 125; l++)
            {
                var d = Record;
                d.PlayerXiuWei = realms.Float(l, "cost");
                // Read before the press and after the balance is set to the exact cost, because
                // the expected stats build on the record as it stands now.
                var expected = ProgressionFixture.StatsAfter(realms, l, gains, "PlayerXiuWei");
                var points = (d.PlayerPassiveSkillPoint + 1, d.PlayerTypeData[1] + 1, d.PlayerTypeData[2] + (savvyFrom.Contains(l) ? 1 : 0));
                game.Press("PlayerUpStateBtn");
                ProgressionFixture.SameStats($"breakthrough from {l}", expected, ProgressionFixture.Stats());
                Assert.Equal((l, l + 1), (l, d.PlayerStateLevel));
                Assert.Equal((l, points), (l, (d.PlayerPassiveSkillPoint, d.PlayerTypeData[1], d.PlayerTypeData[2])));
                // No insight point is spent during the climb, so the count equals the number of
                // breakthroughs so far.
                Assert.Equal("感悟点:" + (l + 1), game.TextOf("SkillPoint"));
                string C(string column) => realms.Cell(l, column);
                // Compares the whole log, so text left over from the previous breakthrough would
                // fail. The savvy line comes last, and only for the realms listed above.
                Assert.Equal((l, "境界突破成功\n当前境界为" + realms.Text(l + 1, "name") + "\n获得<color=#FF5F00><size=55>一点感悟点</size></color>\n"
                    + "获得<color=#FF5F00><size=55>一点命格点</size></color>\n生命增加" + C("hp") + "点\n物攻增加" + C("atk") + "点\n物防增加" + C("def")
                    + "点\n术攻增加" + C("satk") + "点\n术防增加" + C("sdef") + "点\n修为效益增加" + C("xiuwei") + "点\n灵气效益增加" + C("lingqi") + "点\n"
                    + (savvyFrom.Contains(l) ? "获得一点悟性点\n" : "")), (l, Log(game)));
            }
            // The press at realm 125 is refused, and its line lands behind the text of the last
            // success.
            game.Press("PlayerUpStateBtn");
            Assert.EndsWith("\n大道之力压制住了你的境界", Log(game));
            Assert.Equal((125, 13), (Record.PlayerStateLevel, Record.PlayerTypeData[2]));
        }

        /// <summary>
        /// Calls the savvy step by itself. It goes by the realm still in the record, so a
        /// breakthrough has to run it before raising the realm: leaving 8 gives the point, while a
        /// record already at 9 gives none. Realm 125 fits the series and gives a point here,
        /// although the button refuses to leave it.
        /// </summary>
        [Theory]
        [InlineData(8, 1)]
        [InlineData(17, 1)]
        [InlineData(116, 1)]
        [InlineData(125, 1)]
        [InlineData(0, 0)]
        [InlineData(9, 0)]
        [InlineData(124, 0)]
        [InlineData(-1, 0)]
        public void The_savvy_step_reads_the_realm_being_left(int realm, int savvy)
        {
            using var game = Ready();
            Record.PlayerStateLevel = realm;
            game.Component<PlayerPromotion>().PlayerSavvyGet();
            Assert.Equal((savvy, realm, 0), (Record.PlayerTypeData[2], Record.PlayerStateLevel, Record.PlayerTypeData[1]));
        }

        /// <summary>
        /// A gain this large has to appear as plain digits, without an exponent or decimals.
        /// </summary>
        [Fact]
        public void The_gains_show_as_whole_numbers()
        {
            using var game = Ready();
            Record.PlayerStateLevel = 106;
            Record.PlayerXiuWei = 1e9f;
            game.Press("PlayerUpStateBtn");
            Assert.Contains("\n生命增加129000点\n", Log(game));
        }

        /// <summary>
        /// The realm is checked before the balance, so 125 with no 修为 still gets the realm line.
        /// Negative and oversized realms are handled as the top. A NaN balance has to count as too
        /// little, although comparisons with NaN come out false.
        /// </summary>
        [Theory]
        [InlineData(125, 1e20f, "\n大道之力压制住了你的境界")]
        [InlineData(125, 0f, "\n大道之力压制住了你的境界")]
        [InlineData(0, 499f, "\n你的修为不足")]
        [InlineData(44, 9999999f, "\n你的修为不足")]
        [InlineData(-3, 1e20f, "\n大道之力压制住了你的境界")]
        [InlineData(400, 1e20f, "\n大道之力压制住了你的境界")]
        // a damaged save at the table's two end markers, the second its last entry
        [InlineData(126, 1e20f, "\n大道之力压制住了你的境界")]
        [InlineData(127, 1e20f, "\n大道之力压制住了你的境界")]
        [InlineData(3, float.NaN, "\n你的修为不足")]
        public void Refusals_append_their_line_and_change_nothing(int realm, float xiuWei, string line)
        {
            using var game = Ready();
            var d = Record;
            d.PlayerStateLevel = realm;
            d.PlayerXiuWei = xiuWei;
            game.Component<PlayerPromotion>().DongFuText.Value = "之前";
            var hp = d.PlayerMaxHp;
            game.Press("PlayerUpStateBtn");
            // The second press shows that refusals add up in the log: the starting text is
            // followed by the same line twice.
            game.Press("PlayerUpStateBtn");
            Assert.Equal("之前" + line + line, Log(game));
            Assert.Equal(realm, d.PlayerStateLevel);
            // Holds for the NaN case too, since Assert.Equal treats two NaN values as equal.
            Assert.Equal(xiuWei, d.PlayerXiuWei);
            Assert.Equal(hp, d.PlayerMaxHp);
            Assert.Equal((0, 0, 0), (d.PlayerPassiveSkillPoint, d.PlayerTypeData[1], d.PlayerTypeData[2]));
            Assert.Equal("感悟点:0", game.TextOf("SkillPoint"));
        }

        /// <summary>
        /// The first 20 costs add up to 1175500, so exactly 7 is left; whole numbers of this size
        /// are exact in 32-bit floats. The two savvy points come from leaving realms 8 and 17. The
        /// remaining 7 cannot pay the next cost.
        /// </summary>
        [Fact]
        public void Twenty_breakthroughs_from_the_start()
        {
            using var game = Ready();
            var d = Record;
            d.PlayerXiuWei = 1175500f + 7f;
            for (int i = 0; i < 20; i++) game.Press("PlayerUpStateBtn");
            Assert.Equal(20, d.PlayerStateLevel);
            Assert.Equal(7f, d.PlayerXiuWei);
            Assert.Equal(100f + 1190f, d.PlayerMaxHp);
            Assert.Equal((20, 20, 2), (d.PlayerPassiveSkillPoint, d.PlayerTypeData[1], d.PlayerTypeData[2]));
            // the next one costs 250000
            game.Press("PlayerUpStateBtn");
            Assert.EndsWith("\n你的修为不足", Log(game));
        }

        [Fact]
        public void A_breakthrough_before_the_equipment_panel_has_started_shows_its_insight_count_on_the_techniques_tab()
        {
            // no frame yet: the equipment panel, which hosts the techniques tab, has not started
            using var game = new HeadlessGame(GameModule.Definition);
            // Makes sure the case is real: with no instance yet, the breakthrough still has to
            // write the count to the label.
            Assert.Null(ItemSkill.Instance);
            game.Press("DongFuPanelBtn");
            Record.PlayerXiuWei = 500;
            game.Press("PlayerUpStateBtn");
            Assert.Equal((1, 1), (Record.PlayerStateLevel, Record.PlayerPassiveSkillPoint));
            Assert.Equal("感悟点:1", game.TextOf("SkillPoint"));
            // Now the panel starts, and its start must show the count from the record and not put
            // the label back to 0.
            game.Frames(1);
            Assert.Equal("感悟点:1", game.TextOf("SkillPoint"));
        }
    }
}
