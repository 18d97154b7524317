/*
 * Uses elixirs through their buttons and checks the stat raised, the count spent, the message
 * shown and the count labels redrawn. The "elixirs" table supplies each row's slot, button, stat,
 * amount and texts, while Take opens the panel and presses. One game serves a whole test, so stats
 * and counts carry over from one use to the next and expectations are taken from the record just
 * before a press.
 */
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class ElixirTests
    {
        /// <summary>
        /// Position n must be the label of PlayerPellet[n]: three grades of eight stats, so slot 3
        /// is FPSAtkText and slot 16 is LBHpText.
        /// </summary>
        private static readonly string[] CountLabels =
        {
            "FPHpText", "FPAtkText", "FPDefText", "FPSAtkText", "FPSDefText", "FPMingZhongText", "FPShanBiText", "FPBaoShangText",
            "MBHpText", "MBAtkText", "MBDefText", "MBSAtkText", "MBSDefText", "MBMingZhongText", "MBShanBiText", "MBBaoShangText",
            "LBHpText", "LBAtkText", "LBDefText", "LBSAtkText", "LBSDefText", "LBMingZhongText", "LBShanBiText", "LBBaoShangText",
        };

        private static void Take(HeadlessGame game, string use) => PressOn(game, "DongFuPanelBtn DongFuDanFangBtn", use + "Btn");

        [Fact]
        public void Every_elixir_raises_its_own_stat_once_then_it_is_short()
        {
            using var game = Started();
            var elixirs = TableFixture.Load("elixirs");
            for (int r = 0; r < elixirs.Rows.Count; r++)
            {
                int index = elixirs.Int(r, "index");
                string use = elixirs.Cell(r, "operation");
                Data.PlayerPellet[index] = 1;
                // The neighbouring slot gets a recognisable count, so a number drawn under the
                // wrong label is caught. The modulo wraps slot 23 round to 0.
                Data.PlayerPellet[(index + 1) % 24] = 7 + index;
                var expected = Stats();
                expected[At(elixirs.Cell(r, "stat"))] += elixirs.Float(r, "amount");
                Take(game, use);
                SameStats(use, expected, Stats());
                Assert.Equal((use, 0), (use, Data.PlayerPellet[index]));
                Assert.Equal((use, elixirs.Text(r, "success")), (use, game.TextOf("DanYaoUseInfo")));
                // every count label shows its own elixir
                var counts = Enumerable.Range(0, 24).Select(n => "数量:" + Data.PlayerPellet[n] + "颗").ToArray();
                Assert.Equal(counts, CountLabels.Select(game.TextOf).ToArray());

                Take(game, use);
                Assert.Equal((use, elixirs.Text(r, "shortage")), (use, game.TextOf("DanYaoUseInfo")));
                SameStats(use + " when short", expected, Stats());
                Assert.Equal((use, 0), (use, Data.PlayerPellet[index]));
            }
        }

        [Fact]
        public void The_start_draws_the_counts_held()
        {
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
            {
                // Data reads through Instance, so the new record must be in place before the loop
                // fills it. The counts 1, 3 up to 47 all differ, which exposes swapped labels.
                BaseData.BaseManager<BaseData.PlayerData>.Instance = new BaseData.PlayerData();
                for (int n = 0; n < 24; n++) Data.PlayerPellet[n] = 2 * n + 1;
            });
            game.Frames(1);
            Assert.Equal(Enumerable.Range(0, 24).Select(n => "数量:" + (2 * n + 1) + "颗"), CountLabels.Select(game.TextOf));
        }

        [Fact]
        public void A_short_elixir_leaves_the_count_labels_as_they_were()
        {
            using var game = Started();
            Data.PlayerPellet[3] = 2; // gained after the start: not shown yet
            // Slot 0 is empty, so this use is refused, and a refusal does not redraw slot 3.
            Take(game, "FPHpDanYaoUse");
            Assert.Equal("凡品血量丹不足", game.TextOf("DanYaoUseInfo"));
            Assert.Equal("数量:0颗", game.TextOf("FPSAtkText"));
        }

        [Fact]
        public void There_is_no_ceiling()
        {
            using var game = Started();
            Data.PlayerPellet[16] = 100;
            float hp = Data.PlayerMaxHp;
            for (int i = 0; i < 100; i++) Take(game, "LBHpDanYaoUse");
            // 100 uses at 50 points each.
            Assert.Equal(hp + 5000f, Data.PlayerMaxHp);
            Assert.Equal("数量:0颗", game.TextOf("LBHpText"));
        }
    }
}
