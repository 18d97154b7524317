using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    public class CombatWindowTests
    {
        private const string DropLog = "EnemyFightPanel/DropInfo/Content/Text";
        private const string FightLog = "EnemyFightPanel/FightInfoText/Content/Text";

        private static float Balance(Shot s, string label) =>
            float.TryParse(s.Node("TopInfoPanel/" + label).Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : -1;

        [Fact]
        public void A_new_game_fights_on_map_0_wins_and_is_paid_while_other_panels_are_open()
        {
            // a seeded run, in frames of a tenth of a second
            using var w = new GameWindow("game", null, "--fixed-step", "0.1", "--seed", "7");
            var s = w.Shoot();
            w.ClickOn(s, "MainTabs/FightPanelBtn");
            s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(FightLog).Text.Contains("使出一招"), "the first strike");
            Assert.Equal("桃李村", s.Node("EnemyFightPanel/MapName").Text);
            Assert.EndsWith("/100.0", s.Node("EnemyFightPanel/PlayerHPText").Text);
            var bar = s.Node("EnemyFightPanel/PlayerHPSlider");
            Assert.True(s.Colours(bar.X, bar.Y, bar.W, bar.H) >= 2, "the hit-point bar was not drawn");
            var log = s.Node(FightLog);
            Assert.True(s.Colours(log.X, log.Y, log.W, 40) > 8, "the combat log was not drawn");
            Assert.Empty(s.Overflowing);

            s = w.ShootUntil(x => x.Node(DropLog).Text.Contains("人物最大探索地图为桃李村"), "a won fight");
            Assert.Contains("个炁银", s.Node(DropLog).Text);
            Assert.True(Balance(s, "PlayerMainQiYin") > 1000, "no 炁银 was paid: " + s.Node("TopInfoPanel/PlayerMainQiYin").Text);
            Assert.Contains("调息中:", w.ShootUntil(x => x.Node(FightLog).Text.Contains("调息中"), "the rest").Node(FightLog).Text);

            // the fight goes on behind the character sheet; a material drop reaches the bag
            w.ClickOn(s, "MainTabs/PlayerPanelBtn");
            var before = Balance(w.Shoot(), "PlayerMainQiYin");
            s = w.ShootUntil(x => Balance(x, "PlayerMainQiYin") > before, "pay behind another panel");
            w.ClickOn(s, "MainTabs/FightPanelBtn");
            s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(DropLog).Text.Contains("\\n获得"), "a drop");
            Assert.Matches(@"\\n获得\S+\*\d", s.Node(DropLog).Text);
        }

        [Fact]
        public void A_strong_character_climbs_the_tower_floor_by_floor()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var p = new PlayerData { PlayerName = "青云子", PlayerAtk = 2000, PlayerMaxHp = 1000000, PlayerFightMaxHp = 1000000 };
                File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll"), new SaveWriter().Write(p).ToArray());
                using (var w = new GameWindow("game", folder, "--fixed-step", "0.1", "--seed", "7"))
                {
                    var s = w.Shoot();
                    w.ClickOn(s, "MainTabs/FightPanelBtn");
                    s = w.Shoot();
                    w.ClickOn(s, "TianDaoTaPanelBtn");
                    s = w.Shoot();
                    Assert.True(s.Shows("Panels/FightPanel/TianDaoTaPanel"), "the tower list did not open");
                    w.ClickOn(s, "TianDaoTaFightBtn");
                    s = w.ShootUntil(x => x.Node("FightMessages/ItemDropText/Content/Text").Text.Contains("天道试炼"), "the entry message");
                    w.ClickOn(s, "TianDaoTaPanel/a_PanelClose");
                    // each floor pays its own reward: 30, 60, 90 炁银 on floors 1, 2, 3
                    s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(DropLog).Text.Contains("90个炁银"), "floor 3 won");
                    var text = s.Node(DropLog).Text;
                    Assert.True(text.IndexOf("30个炁银", StringComparison.Ordinal) < text.IndexOf("60个炁银", StringComparison.Ordinal));
                    Assert.Contains("天骄-天道镜像死亡", w.ShootUntil(x => x.Node(FightLog).Text.Contains("镜像死亡"), "a fallen floor").Node(FightLog).Text);
                    Assert.Empty(s.Overflowing);
                }
                var read = SaveReader.Read(File.ReadAllBytes(Path.Combine(folder, "OrrimDLL.dll")));
                Assert.True(read.Ok, read.Error);
                Assert.True(read.Record.PlayerTianDaoTaNowLevel >= 4, "floor " + read.Record.PlayerTianDaoTaNowLevel);
                Assert.Equal(read.Record.PlayerTianDaoTaNowLevel, read.Record.PlayerTianDaoTaMaxLevel);
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
    }
}
