/*
 * Checks that the static names the game rules use, such as BaseManager<PlayerData>.Instance and
 * FightConutMethod.Mode, lead to the running game's state and to nothing once that game has ended.
 * The tests start a HeadlessGame, drive it with frames and button presses, and read those names
 * directly. That state is shared by the whole process, so one game has to be disposed before the
 * next can be made. One theory sends the strings of Names through Ask with no game running; the
 * other tests cover a finished run, a second start during a run, and a repeated Dispose.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// One run, one session: the record, the rosters, the shared combat state, the handles and
    /// the store manager live in the running game's session, which ends with it. The names the
    /// rules give them reach the running game's; where none runs they are an error naming what
    /// was asked for, and nothing is made on the spot.
    /// </summary>
    public class GameSessionTests
    {
        // each name the rules fix, and what asking for it while no game runs says it lacks
        public static TheoryData<string, string> Names => new()
        {
            { "BaseManager<PlayerData>.Instance", "PlayerData" },
            { "BaseManager<PlayerData>.Instance =", "PlayerData" },
            { "BaseManager<EnemyData>.Instance", "EnemyData" },
            { "BaseManager<FightConutMethod>.Instance", "FightConutMethod" },
            { "FightConutMethod.playerKitData", "FightConutMethod" },
            { "FightConutMethod.PlayerPassiveSkilldata", "FightConutMethod" },
            { "FightConutMethod.TianDaoTaData", "FightConutMethod" },
            { "FightConutMethod.PlayerFightInfo", "FightConutMethod" },
            { "FightConutMethod.JiuZhouFight", "FightConutMethod" },
            { "FightConutMethod.TianDaoTaFight =", "FightConutMethod" },
            { "FightConutMethod.Mode", "FightConutMethod" },
            { "FightConutMethod.IsSetUp", "FightConutMethod" },
            { "Fight.TianDaoFightWin", "FightConutMethod" },
            { "ItemSkill.Instance", "ItemSkill" },
            { "ItemDataMethod.Instance", "ItemDataMethod" },
            { "GameSDKManager.Instance", "GameSDKManager" },
        };

        /// <summary>
        /// Turns a string from Names into the real read or write, because theory data carries
        /// strings and not accesses. A row added to Names needs a case here: the default throws
        /// ArgumentException, and Assert.Throws accepts exactly InvalidOperationException, so a
        /// forgotten case fails the test.
        /// </summary>
        private static void Ask(string name)
        {
            switch (name)
            {
                case "BaseManager<PlayerData>.Instance": _ = BaseManager<PlayerData>.Instance; break;
                // A write has to be refused as well as a read, or the record given here could turn
                // up in the next game.
                case "BaseManager<PlayerData>.Instance =": BaseManager<PlayerData>.Instance = new PlayerData(); break;
                case "BaseManager<EnemyData>.Instance": _ = BaseManager<EnemyData>.Instance; break;
                case "BaseManager<FightConutMethod>.Instance": _ = BaseManager<FightConutMethod>.Instance; break;
                case "FightConutMethod.playerKitData": _ = FightConutMethod.playerKitData; break;
                case "FightConutMethod.PlayerPassiveSkilldata": _ = FightConutMethod.PlayerPassiveSkilldata; break;
                case "FightConutMethod.TianDaoTaData": _ = FightConutMethod.TianDaoTaData; break;
                case "FightConutMethod.PlayerFightInfo": _ = FightConutMethod.PlayerFightInfo; break;
                case "FightConutMethod.JiuZhouFight": _ = FightConutMethod.JiuZhouFight; break;
                case "FightConutMethod.TianDaoTaFight =": FightConutMethod.TianDaoTaFight = true; break;
                case "FightConutMethod.Mode": _ = FightConutMethod.Mode; break;
                case "FightConutMethod.IsSetUp": _ = FightConutMethod.IsSetUp; break;
                // The flag is asked of Fight, yet the error names FightConutMethod, as the row in
                // Names says.
                case "Fight.TianDaoFightWin": _ = Fight.TianDaoFightWin; break;
                case "ItemSkill.Instance": _ = ItemSkill.Instance; break;
                case "ItemDataMethod.Instance": _ = ItemDataMethod.Instance; break;
                case "GameSDKManager.Instance": _ = GameSDKManager.Instance; break;
                default: throw new ArgumentException(name);
            }
        }

        [Theory]
        [MemberData(nameof(Names))]
        public void Where_no_game_runs_a_name_the_rules_fix_is_an_error_naming_it_and_nothing_is_made(string name, string lacking)
        {
            // The message is compared whole, with the mark of a write trimmed off:
            // "FightConutMethod.TianDaoTaFight =" must end in "there is no FightConutMethod to use
            // (FightConutMethod.TianDaoTaFight)".
            var error = Assert.Throws<InvalidOperationException>(() => Ask(name));
            Assert.Equal("no game is running: there is no " + lacking + " to use (" + name.TrimEnd(' ', '=') + ")", error.Message);
            // the next game starts with nothing the question could have made
            using var next = new HeadlessGame(GameModule.Definition, scene: null);
            Assert.False(BaseManager<PlayerData>.HasInstance || BaseManager<EnemyData>.HasInstance || BaseManager<FightConutMethod>.HasInstance);
        }

        [Fact]
        public void A_run_s_state_ends_with_it_and_the_next_run_starts_with_none_of_it()
        {
            // Declared outside the block so that the ended run's objects can still be compared
            // with the next run's.
            GameSDKManager store;
            PlayerData record;
            using (var game = new HeadlessGame(GameModule.Definition, scene: LoginSceneUi.Name))
            {
                game.Frames(2);
                game.Press("PlayBtn");
                game.Frames(2);
                game.Press("FactPanelBtn");
                game.Press("AddAllMoneyBtn");
                game.Press("FightPanelBtn");
                game.Press("TianDaoTaPanelBtn");
                game.Frames(1);
                BaseManager<PlayerData>.Instance.PlayerTianDaoTaMaxLevel = 5;
                game.Press("TianDaoTaOnKeyFightBtn");
                // every kind is in use by now
                Assert.Equal("game", game.Scene.Name);
                Assert.True(FightConutMethod.IsSetUp);
                Assert.True(Fight.TianDaoFightWin);
                // The values set from here on differ from what a new game has (false, false and
                // null), so a leftover would show in the checks after the restart.
                GameSDKManager.Instance.hasCheckedAntiAddiction = true;
                FightConutMethod.JiuZhouFight = true;
                FightConutMethod.PlayerFightInfo = "上一局";
                Assert.NotNull(ItemSkill.Instance);
                Assert.NotNull(ItemDataMethod.Instance);
                store = GameSDKManager.Instance;
                record = BaseManager<PlayerData>.Instance;
                // A new record starts at 1000, so a larger figure proves that this run changed its
                // own record.
                Assert.True(record.PlayerQiYing > 1000f);
            }
            // Leaving the block has disposed the game, so the names must be errors at once, before
            // another game starts.
            Assert.Throws<InvalidOperationException>(() => BaseManager<PlayerData>.Instance);
            Assert.Throws<InvalidOperationException>(() => Fight.TianDaoFightWin);

            using var next = new HeadlessGame(GameModule.Definition, scene: null);
            // These checks must come before the reads of Instance below: reading it in a running
            // game yields a record, after which HasInstance could no longer show that the session
            // began empty.
            Assert.False(BaseManager<PlayerData>.HasInstance || BaseManager<PlayerVipData>.HasInstance || BaseManager<EnemyData>.HasInstance
                || BaseManager<MapData>.HasInstance || BaseManager<CopyBossData>.HasInstance || BaseManager<OutsideBossData>.HasInstance);
            Assert.False(FightConutMethod.IsSetUp || FightConutMethod.JiuZhouFight || Fight.TianDaoFightWin);
            Assert.Equal(FightFoe.Map, FightConutMethod.Mode);
            Assert.Null(FightConutMethod.PlayerFightInfo);
            Assert.Null(FightConutMethod.playerKitData);
            Assert.Null(ItemSkill.Instance);
            Assert.Null(ItemDataMethod.Instance);
            Assert.NotSame(store, GameSDKManager.Instance);
            Assert.False(GameSDKManager.Instance.hasCheckedAntiAddiction);
            Assert.NotSame(record, BaseManager<PlayerData>.Instance);
            Assert.Equal(1000f, BaseManager<PlayerData>.Instance.PlayerQiYing);
            // The frame count starts over too, although the earlier run had advanced it by at
            // least five frames.
            Assert.Equal(0, Time.frameCount);
        }

        [Fact]
        public void A_second_game_made_while_one_runs_is_refused_and_the_first_plays_on_with_its_own_record()
        {
            using var first = new HeadlessGame(GameModule.Definition);
            first.Frames(2);
            var record = BaseManager<PlayerData>.Instance;
            record.PlayerName = "青云子";
            // The constructor throws, so there is no second game to dispose.
            var refused = Assert.Throws<InvalidOperationException>(() => new HeadlessGame(GameModule.Definition));
            Assert.Equal("a game is already running in this process: end it (Engine.Dispose) before another engine starts", refused.Message);

            // Same compares the objects themselves, so an equal copy put in place by the refused
            // start would fail here.
            Assert.Same(first.Engine, Engine.Current);
            Assert.Same(record, BaseManager<PlayerData>.Instance);
            Assert.NotNull(ItemSkill.Instance);
            // its fights go on drawing from its random source, and its save goes on with its record
            long frames = Time.frameCount;
            first.Frames(120);
            Assert.Equal(frames + 120, Time.frameCount);
            Assert.Equal("青云子", BaseManager<PlayerData>.Instance.PlayerName);
            first.Press("FightPanelBtn");
            first.Frames(2);
            // Read back from the disk, since the name in memory would match even if saving had
            // stopped.
            Assert.Equal("青云子", SaveReaderName(first));
        }

        [Fact]
        public void A_game_ended_twice_or_after_a_later_one_started_leaves_the_later_one_whole()
        {
            // Not a using variable: the test disposes it by hand at two chosen moments, the second
            // after another game has taken its place.
            var first = new HeadlessGame(GameModule.Definition);
            first.Frames(1);
            first.Dispose();
            using var second = new HeadlessGame(GameModule.Definition);
            second.Frames(1);
            var record = BaseManager<PlayerData>.Instance;
            // This repeated call must not touch the session; if it cleared whatever runs at the
            // moment, the second game would lose its engine and record.
            first.Dispose();
            Assert.Same(second.Engine, Engine.Current);
            Assert.Same(record, BaseManager<PlayerData>.Instance);
            Assert.True(FightConutMethod.IsSetUp);
            second.Frames(60);
            // One frame before and 60 after make 61: the first game's frame is not counted, and
            // its late Dispose did not reset the count.
            Assert.Equal(61, Time.frameCount);
        }

        // the name in the save file the game wrote last
        private static string SaveReaderName(HeadlessGame game)
        {
            // The two parts are joined as they are, so the separator has to be in one of them.
            var read = Orrim.State.SaveReader.Read(File.ReadAllBytes(game.DataFolder + DataFile.FileName));
            // Checked first, so that an unreadable file fails with the reader's own error.
            Assert.True(read.Ok, read.Error);
            return read.Record.PlayerName;
        }
    }
}
