/*
 * Checks the fight loop from its starting map through wins, losses and the choice of mode, and the
 * bounded log that the fight writes to. Tests of single steps switch the Fight component off, set
 * the record and rosters by hand, and call its methods directly. Random draws come from the
 * fixture's script in the order the code asks for them, so the position of each scripted number
 * matters. The CombatLog tests need no game: they attach a log to a bare Text label and compare
 * what the label holds.
 */
using BaseData;
using Orrim.Combat;
using Orrim.Platform;
using static Orrim.Tests.Combat.CombatFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Combat
{
    public class FightLoopTests
    {
        // furthest map won in the record, the map the fight starts on
        [Theory]
        [InlineData(0, 0)]
        [InlineData(12, 12)]
        [InlineData(49, 49)]
        [InlineData(50, 49)]
        [InlineData(int.MaxValue, 49)]
        [InlineData(-1, 0)]
        [InlineData(int.MinValue, 0)]
        public void The_fight_starts_on_the_furthest_map_won_against_its_first_enemy(int furthest, int map)
        {
            using var fx = new CombatFixture(d => d.PlayerMapMaxLevel = furthest);
            fx.Fight.Enabled = false;
            // Called by hand because the component was just switched off.
            fx.Fight.Start();
            Assert.Equal(map, BaseManager<MapData>.Instance.MapId);
            // Each map owns five consecutive enemy ids: map 12 starts at enemy 60 with the bounds
            // 60 and 65.
            Assert.Equal((5 * map, 5 * map, 5 * map + 5), (Enemies.EnemyId, Enemies.EnemyMin, Enemies.EnemyMax));
            // The limit to 0..49 applies to the map fought on, not to the record: a saved 50
            // starts map 49 and stays 50.
            Assert.Equal(furthest, Data.PlayerMapMaxLevel);
        }

        [Fact]
        public void A_new_game_starts_at_full_hit_points_and_a_saved_game_at_its_saved_maximum()
        {
            // The first game is disposed before the second is built, since both reach their data
            // through the same static instances.
            using (var fx = new CombatFixture())
            {
                fx.Game.Frames(1);
                Assert.Equal((100f, 100f), (Data.PlayerFightHp, Data.PlayerFightMaxHp));
                Assert.Equal(("九州险迹悬赏次数:10", "异界悬赏次数:2", "重置\n次数:1"),
                    (fx.Fight.JiuXianCiShu.Value, fx.Fight.YiJieCiShu.Value, fx.Fight.TianDaoTaCiShu.Value));
            }
            // the start heals to the maximum saved with the record, then sums it anew
            using (var fx = new CombatFixture(d => { d.PlayerFightMaxHp = 80; d.PlayerFightHp = 3; d.PlayerTianDaoTaNowLevel = 9; }))
            {
                fx.Game.Frames(1);
                // The order shows in the numbers: 3 is healed to the saved 80, and only then is
                // the maximum summed to 100. Summing first would give 100 and 100.
                Assert.Equal((80f, 100f), (Data.PlayerFightHp, Data.PlayerFightMaxHp));
                Assert.Equal(9, Tower.TianDaoTaLevel);
            }
        }

        /// <summary>
        /// Puts the fight on the given map with the second of its five enemies at 0 hit points,
        /// then runs the map outcome once. The player must be above 0 hit points, or the outcome is
        /// the player's death.
        /// </summary>
        private static void WinOnMap(CombatFixture fx, int map)
        {
            BaseManager<MapData>.Instance.MapId = map;
            Enemies.EnemyMin = 5 * map; Enemies.EnemyMax = 5 * map + 5; Enemies.EnemyId = 5 * map + 1;
            Enemies.EnemyHp[Enemies.EnemyId] = 0;
            // A win takes seven draws before the one that picks the next enemy, so the id has to
            // come eighth: 38 on map 7.
            fx.Script.Then(0, 0, 0, 0, 0, 0, 0, 5 * map + 3);
            fx.Fight.WinIfWethod();
        }

        [Fact]
        public void A_win_records_the_map_and_the_furthest_map_stays_the_furthest()
        {
            using var fx = new CombatFixture(d => d.PlayerMapMaxLevel = 3);
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            // With the component off, the test itself has to give the player hit points, so that
            // the wins below count as wins.
            Data.PlayerFightHp = Data.PlayerFightMaxHp = 100;
            WinOnMap(fx, 7);
            Assert.Equal((7, 7), (Data.PlayerMapMaxLevel, Data.PlayerMapNowLevel));
            Assert.EndsWith("\n当前所在地图为血红之地\n人物最大探索地图为血红之地", fx.Fight.DropInfo.Value);
            Assert.Equal(EnemyMaxHpOf(36), Enemies.EnemyHp[36]);   // the slain enemy is whole again
            Assert.Equal(38, Enemies.EnemyId);
            WinOnMap(fx, 2);
            // Winning on map 2 moves the current map back but leaves the furthest at 7.
            Assert.Equal((7, 2), (Data.PlayerMapMaxLevel, Data.PlayerMapNowLevel));
            Assert.EndsWith("\n当前所在地图为长明宗外门\n人物最大探索地图为血红之地", fx.Fight.DropInfo.Value);
            // a damaged record's furthest map outside the list is named as nothing, not looked up past the end
            Data.PlayerMapMaxLevel = int.MaxValue;
            // Map 49 is below int.MaxValue, so the win does not replace the damaged figure, and
            // the text has to end right after 为.
            WinOnMap(fx, 49);
            Assert.EndsWith("\n当前所在地图为初识何为仙神\n人物最大探索地图为", fx.Fight.DropInfo.Value);
        }

        private static float EnemyMaxHpOf(int id) => Enemies.EnemyMaxHp[id];

        [Fact]
        public void When_both_fall_in_one_frame_the_player_dies_and_nothing_is_paid()
        {
            using var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            float qiYing = Data.PlayerQiYing;
            Data.PlayerFightMaxHp = 100;
            Data.PlayerFightHp = -2;
            Enemies.EnemyHp[Enemies.EnemyId] = -1;
            // One number is enough: a death draws the next enemy and rolls no rewards.
            fx.Script.Then(4);
            fx.Fight.WinIfWethod();
            Assert.Equal("\n无名氏死亡", fx.Fight.FightInfoText.Value);
            Assert.Equal(("", qiYing, 4), (fx.Fight.DropInfo.Value, Data.PlayerQiYing, Enemies.EnemyId));
            // The fallen player is already healed to the maximum, from -2 to 100, while the fight
            // is paused.
            Assert.Equal((100f, false), (Data.PlayerFightHp, fx.Fight.Fighting));
            // the enemy left wounded keeps its damage until it is drawn again
            Assert.Equal(-1f, Enemies.EnemyHp[0]);
        }

        // exactly 0 hit points is a fall in every mode; the opponent, wounded before, is whole again
        // (in the map fight: the next enemy drawn)
        [Theory]
        [InlineData(FightFoe.Map)]
        [InlineData(FightFoe.Quest)]
        [InlineData(FightFoe.Bounty)]
        [InlineData(FightFoe.Tower)]
        public void At_exactly_0_hit_points_the_player_falls_and_the_opponent_is_restored(FightFoe foe)
        {
            using var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            // The ids come before SetFoe, which writes to the roster entry at the current id.
            Quests.CopyBossId = 4;
            Bounties.OutsideBossId = 7;
            // At most one flag is raised; with all three down the case is the map fight.
            FightConutMethod.JiuZhouFight = foe == FightFoe.Quest;
            FightConutMethod.YiJieFight = foe == FightFoe.Bounty;
            FightConutMethod.TianDaoTaFight = foe == FightFoe.Tower;
            // The opponent starts at 40 of 100, so finding 100 later proves that it was restored
            // and not merely left alone.
            SetFoe(foe, new Stats(Hp: 40, MaxHp: 100));
            Data.PlayerFightMaxHp = 100;
            Data.PlayerFightHp = 0;
            int floor = Data.PlayerTianDaoTaNowLevel;
            fx.Script.Then(3);   // the next map enemy, where one is drawn
            // Each mode has its own outcome method, called here directly so that no strike changes
            // the prepared hit points.
            Action outcome = foe switch
            {
                FightFoe.Map => fx.Fight.WinIfWethod,
                FightFoe.Quest => fx.Fight.JiuZhouWinIfWethod,
                FightFoe.Bounty => fx.Fight.YiJieWinIfWethod,
                _ => fx.Fight.TianDaoTaWinIfWethod,
            };
            outcome();
            Assert.Equal("\n无名氏死亡", fx.Fight.FightInfoText.Value);
            Assert.Equal((100f, false), (Data.PlayerFightHp, fx.Fight.Fighting));
            Assert.False(FightConutMethod.JiuZhouFight || FightConutMethod.YiJieFight || FightConutMethod.TianDaoTaFight);
            // In the map fight a different enemy is now current, so the check is on the drawn
            // enemy 3 and not on the one wounded above.
            if (foe == FightFoe.Map) Assert.Equal((3, EnemyMaxHpOf(3)), (Enemies.EnemyId, Enemies.EnemyHp[3]));
            else Assert.Equal(100f, FoeHp(foe));
            // Losing does not move the tower floor, whichever mode was fought.
            Assert.Equal(floor, Data.PlayerTianDaoTaNowLevel);
        }

        // the player's unit is chosen by the current hit points, the opponent's by its maximum
        [Theory]
        [InlineData(9999f, 20000f, "9999.0/20000.0", "1.0万/2.0万")]
        [InlineData(5000000f, 200000000f, "500.0万/20000.0万", "0.1亿/2.0亿")]
        [InlineData(150000000f, 300000000f, "1.5亿/3.0亿", "1.5亿/3.0亿")]
        public void The_hit_point_texts_take_their_units_from_different_figures(float hp, float max, string player, string opponent)
        {
            using var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            Data.PlayerFightHp = hp;
            Data.PlayerFightMaxHp = max;
            // The arguments are the opponent's figures; the player's come from the record. With
            // 5,000,000 of 200,000,000 the player's text stays in 万 because the current figure is
            // below 1亿. The opponent's maximum passes it, so that text uses 亿, where 0.05 is shown
            // as 0.1.
            fx.Fight.UIUpdate(hp, max);
            Assert.Equal((player, opponent), (fx.Fight.PlayerHPText.Value, fx.Fight.EnemyHPText.Value));
        }

        [Fact]
        public void The_frame_runs_the_one_raised_mode_and_the_map_when_none_is()
        {
            // Attack speed 0 keeps the player from striking, so the calls below exercise the
            // opponent's timer alone.
            using var fx = new CombatFixture(d => d.PlayerAtkSpeed = 0);
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            // MainFight is called outside a stepped frame, so the frame time has to be set by
            // hand.
            Time.deltaTime = 0.25f;
            Data.PlayerFightHp = Data.PlayerFightMaxHp = 100;
            FightConutMethod.TianDaoTaFight = true;
            fx.Fight.MainFight();
            // the tower's attack speed 60 moved the shared timer: 2 × 0.25 × 60
            Assert.Equal(30f, Enemies.EnemyAtkTiming);
            Assert.Equal("30.0/30.0", fx.Fight.EnemyHPText.Value);
            // each mode raised ends the one before it: only its own speed moves the timer
            FightConutMethod.YiJieFight = true;
            // The modes share this timer; it is zeroed before each call so that the reading
            // belongs to one mode.
            Enemies.EnemyAtkTiming = 0;
            // The speeds differ from mode to mode, so the timer tells which one ran: 2 × 0.25 × 40
            // = 20 for the bounty, 2 × 0.25 × 70 = 35 for the quest.
            Bounties.OutsideBossAtkSpeed[Bounties.OutsideBossId] = 40;
            Quests.CopyBossAtkSpeed[Quests.CopyBossId] = 70;
            fx.Fight.MainFight();
            Assert.Equal(20f, Enemies.EnemyAtkTiming);
            FightConutMethod.JiuZhouFight = true;
            Enemies.EnemyAtkTiming = 0;
            fx.Fight.MainFight();
            Assert.Equal(35f, Enemies.EnemyAtkTiming);
            // Lowering the quest flag leaves the map fight running, which shows that the bounty
            // and tower flags raised earlier were really ended and not just outranked.
            FightConutMethod.JiuZhouFight = false;
            Enemies.EnemyAtkTiming = 0;
            fx.Fight.MainFight();
            Assert.Equal(50f, Enemies.EnemyAtkTiming);   // the map enemy's 100
        }

        [Fact]
        public void A_fight_no_side_can_win_keeps_only_the_newest_lines_each_as_written()
        {
            // neither side gets through: the log would otherwise grow by a line per strike for ever
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ => { BaseManager<PlayerData>.Instance.PlayerAtk = 0; BaseManager<PlayerData>.Instance.PlayerDef = 1000; });
            game.Frames(700, 0.25f);
            var text = game.Component<Fight>().FightInfoText.Value;
            var lines = text.Split('\n');
            // Every piece begins with a line break, so the split yields an empty first element,
            // which the count below leaves out.
            Assert.Equal("", lines[0]);
            Assert.Equal(CombatLog.MaxLines, lines.Length - 1);
            Assert.All(lines.Skip(1), l => Assert.StartsWith("<size=80>", l));
            // The random draws are not scripted here, so any of the three strike endings may
            // occur. Together with the opening tag they show that no line was cut in the middle.
            Assert.All(lines.Skip(1), l => Assert.True(l.EndsWith("点伤害") || l.EndsWith("的攻击") || l.EndsWith("了你的攻击"), l));
        }

        [Fact]
        public void The_log_bound_drops_whole_lines_from_the_front()
        {
            var label = new Text();
            var log = new CombatLog(() => label);
            for (int i = 1; i <= CombatLog.MaxLines + 50; i++) log.Append("\n第" + i + "行");
            Assert.StartsWith("\n第51行\n第52行", label.Value);
            Assert.EndsWith("\n第250行", label.Value);
            // a piece with no break joins the last line; another writer's text is counted afresh
            log.Append("已到最高层");
            Assert.EndsWith("\n第250行已到最高层", label.Value);
            // Writing to the label behind the log's back makes its own line count stale; the next
            // Append has to start from the text it finds.
            label.Value = "\n甲\n乙";
            log.Append("\n丙");
            Assert.Equal("\n甲\n乙\n丙", label.Value);
            log.Set("");
            Assert.Equal("", label.Value);
        }

        [Fact]
        public void The_lines_dropped_are_counted_and_the_count_only_goes_up_when_a_new_text_is_written_over_the_log()
        {
            var label = new Text();
            var log = new CombatLog(() => label);
            // 200 lines are kept: 250 drop 50
            for (int i = 1; i <= 250; i++) log.Append("\n第" + i + "行");
            Assert.Equal(50, log.LinesDropped);
            // a text set whole, and another writer's text the log goes on from, drop no lines
            log.Set("头\n甲");
            Assert.Equal(50, log.LinesDropped);
            label.Value = "\n乙";
            log.Append("\n丙");
            Assert.Equal(50, log.LinesDropped);
            // two lines kept, 199 more: one more drops
            for (int i = 1; i <= 199; i++) log.Append("\n又" + i);
            Assert.Equal(51, log.LinesDropped);
            Assert.StartsWith("\n丙\n又1\n", label.Value);
        }

        /// <summary>
        /// Builds the expected text for the lines from one number to another, both included;
        /// Enumerable.Range takes a count, hence the + 1.
        /// </summary>
        private static string Numbered(int from, int to) => string.Concat(Enumerable.Range(from, to - from + 1).Select(i => "\n第" + i + "行"));

        [Fact]
        public void The_log_keeps_what_came_before_its_first_break_until_the_lines_pass_the_bound()
        {
            var label = new Text();
            var log = new CombatLog(() => label);
            log.Set("头");
            for (int i = 1; i <= CombatLog.MaxLines; i++) log.Append("\n第" + i + "行");
            Assert.Equal("头" + Numbered(1, CombatLog.MaxLines), label.Value);
            log.Append("\n第201行");
            Assert.Equal(Numbered(2, 201), label.Value);

            // a piece of several lines past the bound, and a text set whole that is longer than the bound
            log.Set("头" + Numbered(1, 199));
            log.Append("尾\nA\nB\nC");
            Assert.Equal(Numbered(3, 198) + "\n第199行尾\nA\nB\nC", label.Value);
            // The closing break opens an empty last line that counts too: 251 lines, so 51 drop
            // and 52 to 250 remain with the empty one.
            log.Set(Numbered(1, 250) + "\n");
            Assert.Equal(Numbered(52, 250) + "\n", label.Value);
        }

        [Fact]
        public void Adding_to_the_log_makes_no_text_until_the_label_is_read()
        {
            var label = new Text();
            var log = new CombatLog(() => label);
            // ToArray builds the strings now; a lazy sequence would create them inside the
            // measured loop.
            var pieces = Enumerable.Range(1, 1000).Select(i => "\n<color=#FF5F00>第" + i + "行: 一行长得像战斗记录那样的文字</color>").ToArray();
            // Filling the log to its bound first makes each measured Append drop a line as well as
            // add one.
            log.Set(string.Concat(pieces[..CombatLog.MaxLines]));
            // Reading the label here gets the pending text built before the measurement starts.
            _ = label.Value;
            // The count is per thread, so work on other threads does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var piece in pieces) log.Append(piece);
            long adding = GC.GetAllocatedBytesForCurrentThread() - before;
            // one text of 200 such lines is about 20 KB; a text made at every addition would be 20 MB
            Assert.True(adding < 4096, "adding 1000 lines took " + adding + " bytes");
            var text = label.Value;
            // A second read returns the same string object, so the text is built once per change
            // and not at each read.
            Assert.Same(text, label.Value);
            // Of the 1000 added pieces the last 200 remain, from index 800 on.
            Assert.Equal(string.Concat(pieces[800..]), text);
        }
    }
}
