/*
 * Plays the fights through a real game window: the maps, the quest and bounty lists, and the
 * endless tower. The runs use a fixed step of a tenth of a second and a seed, and each action is
 * followed by polling shots until a log, label or counter shows its outcome. Fights go on between
 * the clicks, so values that belong together are read from one shot. All but the new-game test
 * start from a prepared strong character in a temporary folder, and the first tower test also
 * reads the save back after the window has closed.
 */
using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    public class CombatWindowTests
    {
        /// <summary>
        /// DropLog holds what a won fight pays and FightLog the strikes. Both are path tails inside
        /// the fight panel, so a check that the panel is open names its full path separately.
        /// </summary>
        private const string DropLog = "EnemyFightPanel/DropInfo/Content/Text";
        private const string FightLog = "EnemyFightPanel/FightInfoText/Content/Text";

        /// <summary>
        /// Reads a balance with a decimal point whatever the machine's culture. Text that is no
        /// plain number gives -1, which fails the test for more than 1000.
        /// </summary>
        private static float Balance(Shot s, string label) =>
            float.TryParse(s.Node("TopInfoPanel/" + label).Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : -1;

        /// <summary>
        /// No data folder is passed, so the character is a new one with 100 hit points. The steps
        /// follow one fight from first strike to pay and rest, then check that fighting and paying
        /// continue behind the character sheet.
        /// </summary>
        [Fact]
        public void A_new_game_fights_on_map_0_wins_and_is_paid_while_other_panels_are_open()
        {
            // a seeded run, in frames of a tenth of a second
            using var w = new GameWindow("game", null, "--fixed-step", "0.1", "--seed", "7");
            var s = w.Shoot();
            w.ClickOn(s, "MainTabs/FightPanelBtn");
            s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(FightLog).Text.Contains("使出一招"), "the first strike");
            Assert.Equal("桃李村", s.Node("EnemyFightPanel/MapName").Text);
            // Only the maximum is fixed; the current hit points before the slash depend on the
            // strikes so far.
            Assert.EndsWith("/100.0", s.Node("EnemyFightPanel/PlayerHPText").Text);
            var bar = s.Node("EnemyFightPanel/PlayerHPSlider");
            // Two colours are enough for a bar, while the log text below needs more than 8.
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
            // Read once the character sheet has been clicked open, so the rise waited for next has
            // to come from fights behind it.
            var before = Balance(w.Shoot(), "PlayerMainQiYin");
            s = w.ShootUntil(x => Balance(x, "PlayerMainQiYin") > before, "pay behind another panel");
            w.ClickOn(s, "MainTabs/FightPanelBtn");
            // The doubled backslash looks for the two characters that the log itself holds. They
            // mark a material line, which the pattern below checks as a name, a star and a count.
            s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(DropLog).Text.Contains("\\n获得"), "a drop");
            Assert.Matches(@"\\n获得\S+\*\d", s.Node(DropLog).Text);
        }

        /// <summary>
        /// An attack of 2000 and a million hit points carry the character past the first floors.
        /// The test checks each floor's pay on screen, then the floor reached in the save.
        /// </summary>
        [Fact]
        public void A_strong_character_climbs_the_tower_floor_by_floor()
        {
            // the network time at a closed port of this machine: no time-away reward comes in the middle
            var folder = GameWindow.FolderWith(new PlayerData { PlayerName = "青云子", PlayerAtk = 2000, PlayerMaxHp = 1000000, PlayerFightMaxHp = 1000000 });
            // The save itself, despite its extension: SaveReader reads this file below.
            var save = Path.Combine(folder, "OrrimDLL.dll");
            try
            {
                // A block rather than a using declaration: the window must be closed before the
                // save is read back after it.
                using (var w = new GameWindow("game", folder, "--fixed-step", "0.1", "--seed", "7"))
                {
                    var s = w.Shoot();
                    w.ClickOn(s, "MainTabs/FightPanelBtn");
                    s = w.Shoot();
                    w.ClickOn(s, "TianDaoTaPanelBtn");
                    s = w.Shoot();
                    Assert.True(s.Shows("Panels/FightPanel/TianDaoTaPanel"), "the tower list did not open");
                    w.ClickOn(s, "TianDaoTaFightBtn");
                    // The entry message confirms that the trial has begun; only then is the tower
                    // list closed to uncover the fight panel.
                    s = w.ShootUntil(x => x.Node("FightMessages/ItemDropText/Content/Text").Text.Contains("天道试炼"), "the entry message");
                    w.ClickOn(s, "TianDaoTaPanel/a_PanelClose");
                    // each floor pays its own reward: 30, 60, 90 炁银 on floors 1, 2, 3
                    s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(DropLog).Text.Contains("90个炁银"), "floor 3 won");
                    // Below floor 10 the tenth, hundredth and thousandth parts of ClimbRewards are
                    // zero, leaving 30 times the floor. The position check proves that floor 1 was
                    // paid before floor 2.
                    var text = s.Node(DropLog).Text;
                    Assert.True(text.IndexOf("30个炁银", StringComparison.Ordinal) < text.IndexOf("60个炁银", StringComparison.Ordinal));
                    Assert.Contains("天骄-天道镜像死亡", w.ShootUntil(x => x.Node(FightLog).Text.Contains("镜像死亡"), "a fallen floor").Node(FightLog).Text);
                    Assert.Empty(s.Overflowing);
                    // time alone reaches the save, which the save's own thread writes: waited for as a file
                    GameWindow.WaitUntil(() => SavedFloor(save) >= 4, "floor 4 saved");
                }
                var read = SaveReader.Read(File.ReadAllBytes(save));
                Assert.True(read.Ok, read.Error);
                // At least 4, not exactly: the climb goes on until the window closes. Without a
                // reset, the current floor is also the best one, hence the equality below.
                Assert.True(read.Record.PlayerTianDaoTaNowLevel >= 4, "floor " + read.Record.PlayerTianDaoTaNowLevel);
                Assert.Equal(read.Record.PlayerTianDaoTaNowLevel, read.Record.PlayerTianDaoTaMaxLevel);
            }
            finally
            {
                // A folder still held by another handle is left behind instead of failing the
                // test.
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }

        // The tower floor the save holds; -1 while the save's thread still holds the file it just
        // wrote (a read here takes a shared lock of the whole file, which the writer's refuses).
        private static int SavedFloor(string save)
        {
            try
            {
                // A read that yields no record also gives -1, so the caller's wait for floor 4
                // simply tries again. A file not yet written ends in the catch below, since that
                // exception is an IOException.
                return SaveReader.Read(File.ReadAllBytes(save)).Record?.PlayerTianDaoTaNowLevel ?? -1;
            }
            catch (IOException)
            {
                return -1;
            }
        }

        /// <summary>
        /// The message box for travel, quests, bounties and the tower, apart from the pay in
        /// DropLog.
        /// </summary>
        private const string Messages = "FightMessages/ItemDropText/Content/Text";

        // A saved character strong enough to win every fight at the first strike.
        private static string StrongSave(int bestFloor = 1)
        {
            // A new Guid in the name gives each test its own folder, so no save is shared.
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var p = new PlayerData
            {
                PlayerName = "青云子", PlayerAtk = 5000000, PlayerMaxHp = 1e9f, PlayerFightMaxHp = 1e9f,
                PlayerTianDaoTaMaxLevel = bestFloor,
            };
            // Goes through the game's own SaveWriter, so the window loads it like any saved game.
            File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll"), new SaveWriter().Write(p).ToArray());
            return folder;
        }

        /// <summary>
        /// Takes the number after the last colon: "当前层数:1" gives 1. Anything else gives -1, which
        /// keeps a wait for floor 4 going.
        /// </summary>
        private static int Floor(Shot s, string label) =>
            int.TryParse(s.Node("TianDaoTaPanel/" + label).Text.Split(':').Last(), out var v) ? v : -1;

        /// <summary>
        /// One character goes through travel, a quest and a bounty in turn, each of which takes
        /// over from the map fight. The counters show when a fight is settled, and the message box
        /// shows what was accepted.
        /// </summary>
        [Fact]
        public void A_player_travels_accepts_a_quest_and_a_bounty_and_sees_them_fought()
        {
            var folder = StrongSave();
            try
            {
                using var w = new GameWindow("game", folder, "--fixed-step", "0.1", "--seed", "11");
                var s = w.Shoot();
                w.ClickOn(s, "MainTabs/FightPanelBtn");
                // Waits for the strength label to be filled, so that the realm label can be read
                // from the same shot.
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node("EnemyFightPanel/EnemyStrength").Text.StartsWith("战力:"), "the opponent panel");
                Assert.StartsWith("境界:", s.Node("EnemyFightPanel/EnemyState").Text);

                // one map up: the label, the message, and a win there moves the furthest map on
                w.ClickOn(s, "EnemyFightPanel/UpMapBtn");
                // Waits for a win, not just for the arrival: the furthest map is announced in the
                // pay log of a fight won there.
                s = w.ShootUntil(x => x.Node(DropLog).Text.Contains("人物最大探索地图为西州黄家族地"), "a win on map 1");
                Assert.Equal("西州黄家族地", s.Node("EnemyFightPanel/MapName").Text);
                Assert.Contains("你使用遁地术到达西州黄家族地", s.Node(Messages).Text);
                // Back to map 0 first, because only there does a step down have nowhere to go and
                // bring the refusal.
                w.ClickOn(s, "EnemyFightPanel/MinMapBtn");
                s = w.ShootUntil(x => x.Node("EnemyFightPanel/MapName").Text == "桃李村", "back on map 0");
                w.ClickOn(s, "EnemyFightPanel/DownMapBtn");
                s = w.ShootUntil(x => x.Node(Messages).Text.Contains("已经到头了"), "the first map's refusal");

                // the quest list: every row with its boss, realm and combat power
                w.ClickOn(s, "JiuZhouPanelBtn");
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/JiuZhouPanel"), "the quest list");
                Assert.Equal("九州险迹悬赏次数:10", s.Node("JiuZhouPanel/JiuXianCiShu").Text);
                Assert.Equal("土匪首领", s.Node("CopyBossName0").Text);
                Assert.Equal("先天归气", s.Node("CopyBossState0").Text);
                Assert.Matches(@"^\d+$", s.Node("CopyBossStr0").Text);
                Assert.Empty(s.Overflowing);
                w.ClickOn(s, "JiuZhouSelect0Btn");
                // The count falls from 10 to 9 when the quest is done, and the same shot must
                // already show no quest held.
                s = w.ShootUntil(x => x.Node("JiuZhouPanel/JiuXianCiShu").Text == "九州险迹悬赏次数:9", "the quest fought");
                Assert.Contains("你接下村民委托剿灭后山土匪首领", s.Node(Messages).Text);
                Assert.Equal("未接取九州任务", s.Node("JiuZhouPanel/JiuZhouStatus").Text);

                // a bounty, from the bounty list
                w.ClickOn(s, "OutsidePanelBtn");
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/OutsidePanel"), "the bounty list");
                // The first row must be boss 0 of OutsideBossData, whose reward of 100000 修为 is
                // looked for in the log at the end.
                Assert.Equal("残余肉体-影魔", s.Node("OutsideBossName0").Text);
                Assert.Empty(s.Overflowing);
                w.ClickOn(s, "YiJieSelect0Btn");
                s = w.ShootUntil(x => x.Node("OutsidePanel/YiJieCiShu").Text == "异界悬赏次数:1", "the bounty fought");
                Assert.Contains("你接下联盟击杀残余肉体-影魔悬赏", s.Node(Messages).Text);

                w.ClickOn(s, "OutsidePanel/a_PanelClose");
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel"), "the opponent panel again");
                Assert.Contains("获得野菜*50", s.Node(DropLog).Text);
                // the bounty's rewards: 2000 灵石, 300 威望, 100000 修为
                Assert.Contains("100000点修为", s.Node(DropLog).Text);
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// Enters at floor 1, climbs to at least 4, resets, then lets the one-key climb return to
        /// the best floor, after which the map fight must resume.
        /// </summary>
        [Fact]
        public void A_player_enters_resets_and_climbs_the_tower()
        {
            var folder = StrongSave();
            try
            {
                using var w = new GameWindow("game", folder, "--fixed-step", "0.1", "--seed", "5");
                var s = w.Shoot();
                w.ClickOn(s, "MainTabs/FightPanelBtn");
                s = w.Shoot();
                w.ClickOn(s, "TianDaoTaPanelBtn");
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/TianDaoTaPanel") && x.Node("TianDaoTaPanel/TianDaoTaNowLevel").Text == "当前层数:1", "the tower panel");
                Assert.Equal("天骄-天道镜像", s.Node("TianDaoTaPanel/TianDaoTaName").Text);
                // On floor 1 the rounded-down divisions are all 0, so the factors are 1 and the
                // added terms 0: hit points are 1 * 30 = 30 and attack is 1 * 0.8 * 8 = 6.4, shown
                // as 6.
                Assert.StartsWith("生命:30,物攻:6,", s.Node("TianDaoTaShuXing").Text);
                Assert.Equal("重置\\n次数:1", s.Node("TianDaoTaResetBtn/Text").Text);
                Assert.Empty(s.Overflowing);

                w.ClickOn(s, "TianDaoTaFightBtn");
                s = w.ShootUntil(x => Floor(x, "TianDaoTaNowLevel") >= 4, "floor 4");
                Assert.Contains("你使用神幻术来到天道塔前进行天道试炼", s.Node(Messages).Text);
                w.ClickOn(s, "TianDaoTaResetBtn");
                s = w.ShootUntil(x => x.Node("TianDaoTaResetBtn/Text").Text == "重置\\n次数:0", "the reset");
                // Both floors come from the shot that shows the reset spent. The fight keeps
                // climbing, so a later shot could already show a higher current floor.
                int best = Floor(s, "TianDaoTaMaxLevel");
                Assert.True(best >= 4);
                Assert.True(Floor(s, "TianDaoTaNowLevel") < best);

                // the climb runs in the running tower fight up to the best floor, then the tower is left
                w.ClickOn(s, "TianDaoTaOnKeyFightBtn");
                // Pressed during a running trial, the button gives two messages: the climb starts,
                // and no new trial is needed.
                s = w.ShootUntil(x => x.Node(Messages).Text.Contains("开始一键挑战"), "the climb message");
                Assert.Contains("你正在进行天道试炼无须在进行试炼", s.Node(Messages).Text);
                w.ClickOn(s, "TianDaoTaPanel/a_PanelClose");
                s = w.ShootUntil(x => x.Shows("Panels/FightPanel/EnemyFightPanel") && x.Node(DropLog).Text.Contains("已到最高层"), "the climb's end");
                // The realm prefix belongs to a map enemy, as the travel test shows, so its return
                // proves that the tower opponent is gone from the panel.
                s = w.ShootUntil(x => x.Node("EnemyFightPanel/EnemyState").Text.StartsWith("境界:"), "the map fight again");
                Assert.Empty(s.Overflowing);
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
    }
}
