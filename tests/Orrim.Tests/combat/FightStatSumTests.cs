/*
 * Checks how the player's fight stats are summed from base stats, the equipment lists of six slots
 * and the passive-technique lists, and when that sum runs again. A test starts a HeadlessGame,
 * then writes into the shared records behind BaseManager and FightConutMethod's statics, calls the
 * sum or its timed refresh, and reads the PlayerFight fields back. One test opens two games on the
 * same folder to follow values through a save. The last class compares the move-name lists with a
 * table.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Combat
{
    public class FightStatSumTests
    {
        private static PlayerData Record => BaseManager<PlayerData>.Instance;
        private static FightConutMethod Fight => BaseManager<FightConutMethod>.Instance;

        [Fact]
        public void A_new_game_sums_to_its_base_stats_and_keeps_current_hit_points()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            d.PlayerMaxHp = 120; d.PlayerAtk = 11; d.PlayerAtkSpeed = 100; d.PlayerBaoJi = 5;
            // Current hit points are set below the maximum of 120: a sum that refilled them would
            // give 120 here instead of 7.
            d.PlayerFightHp = 7;
            Fight.PlayerFightData();
            Assert.Equal((120f, 11f, 100f, 5f, 7f), (d.PlayerFightMaxHp, d.PlayerFightAtk, d.PlayerFightAtkSpeed, d.PlayerFightBaoJi, d.PlayerFightHp));
        }

        [Fact]
        public void Entries_add_to_their_own_stat_by_name_and_bonuses_take_no_part()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            d.PlayerMaxHp = 100; d.PlayerAtk = 0; d.PlayerShanBi = 10; d.PlayerMingZhong = 20; d.PlayerBaoShang = 150; d.PlayerBaoJi = 5;
            // Bonuses of 50 sit on the record to show that the sum leaves them out: hit points are
            // 100 + 40 - 150 + 5 = -5, with no percentage applied.
            d.PlayerMaxHpBuff = 50; d.PlayerAtkBuff = 50;
            var k = FightConutMethod.playerKitData;
            k.DressHpAdd[3] = 40; k.BootHpAdd[12] = -150;     // a negative entry lowers the stat below 0
            k.HandShanBiAdd[0] = 1; k.NeckMingZhongAdd[5] = 2;
            k.TrousersBaoJiAdd[1] = 3; k.ArmsBaoShangAdd[2] = 4;
            k.ArmsXiuWeiBuffAdd[0] = 999; k.ArmsUseQiYing[0] = 999;
            FightConutMethod.PlayerPassiveSkilldata.PassiveSkilHp[20] = 5;
            FightConutMethod.PlayerPassiveSkilldata.PassiveSkillUseLQ[0] = 999;
            Fight.PlayerFightData();
            Assert.Equal((-5f, 11f, 22f, 8f, 154f, 0f),
                (d.PlayerFightMaxHp, d.PlayerFightShanBi, d.PlayerFightMingZhong, d.PlayerFightBaoJi, d.PlayerFightBaoShang, d.PlayerFightAtk));
        }

        [Fact]
        public void Every_slot_adds_each_stat_from_that_stats_own_list()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            var k = FightConutMethod.playerKitData;
            var t = FightConutMethod.PlayerPassiveSkilldata;
            // A name's position sets its test value and its place in the expected sums, and the
            // names build the reflected field names, so reordering or respelling one breaks the
            // numbers or the lookup.
            string[] stats = { "Hp", "Atk", "Def", "SAtk", "SDef", "MingZhong", "ShanBi", "WuChuan", "ShuChuan", "BaoShang", "BaoJi", "ZhenShang", "XiXue", "HuiXue", "AtkSpeed" };
            string[] slots = { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" };
            static string Member(string stat) => stat == "Hp" ? "MaxHp" : stat;
            // every base stat 0; stat s of slot j holds (s + 1) x 100 + (j + 1), each on a piece of its own
            for (int s = 0; s < stats.Length; s++)
            {
                typeof(PlayerData).GetField("Player" + Member(stats[s]))!.SetValue(d, 0f);
                // The index (s + j) % 13 moves the filled piece along with stat and slot and stays
                // within 0 to 12. Six slots give 600 x (s + 1) + 21: accuracy, s = 5, gets 3621,
                // and hit points get 621 + 10000 = 10621.
                for (int j = 0; j < slots.Length; j++)
                    ((List<float>)typeof(PlayerKitData).GetField(slots[j] + stats[s] + "Add")!.GetValue(k)!)[(s + j) % 13] = (s + 1) * 100 + j + 1;
            }
            // and the techniques' five rows 10000 to 50000, on techniques of their own
            (t.PassiveSkilHp[20], t.PassiveSkilAtk[4], t.PassiveSkilDef[9], t.PassiveSkilSAtk[13], t.PassiveSkilSDef[0]) = (10000, 20000, 30000, 40000, 50000);
            Fight.PlayerFightData();
            var sums = stats.Select(s => (float)typeof(PlayerData).GetField("PlayerFight" + Member(s))!.GetValue(d)!);
            Assert.Equal(new[] { 10621f, 21221, 31821, 42421, 53021, 3621, 4221, 4821, 5421, 6021, 6621, 7221, 7821, 8421, 9021 }, sums);
        }

        [Fact]
        public void Each_addition_rounds_to_a_float_left_to_right()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            // 2^24 + 1 is not a float: added one at a time, each 1 is lost. Summing the entries
            // first, or in double, would give 16777228.
            d.PlayerAtk = 16777216f;
            var k = FightConutMethod.playerKitData;
            for (int i = 0; i < 13; i++) k.ArmsAtkAdd[i] = 1f;
            // A small base with the techniques last: 0.1 + ... is not associative in float.
            d.PlayerDef = 1e8f;
            // The order decides the result: 1e8 - 1e8 + 3 is 3, but 1e8 + 3 rounds back to 1e8 in
            // float, so adding the technique first would end at 0.
            k.HandDefAdd[12] = -1e8f;
            FightConutMethod.PlayerPassiveSkilldata.PassiveSkilDef[0] = 3f;
            Fight.PlayerFightData();
            Assert.Equal(16777216f, d.PlayerFightAtk);
            Assert.Equal(3f, d.PlayerFightDef);
        }

        [Fact]
        public void The_refresh_runs_the_sum_in_the_frame_after_half_a_second_gathered()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            var ran = new List<int>();
            for (int frame = 1; frame <= 9; frame++)
            {
                // The base attack carries the frame number, so the fight stat equals it only in a
                // frame that ran the sum; otherwise it still holds an older value.
                d.PlayerAtk = frame;
                Time.deltaTime = 0.25f;
                Fight.PlayerFightDataUpdate();
                if (d.PlayerFightAtk == frame) ran.Add(frame);
            }
            // Frames 1 and 2 gather 0.5, then frame 3 runs the sum and adds nothing towards the
            // next one, so the period is three frames, not two.
            Assert.Equal(new[] { 3, 6, 9 }, ran);
        }

        [Fact]
        public void The_tables_are_built_after_the_save_is_loaded()
        {
            string folder;
            using (var first = new HeadlessGame(GameModule.Definition, dataFolder: Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"))))
            {
                folder = first.DataFolder;
                Record.PlayerArmsLevel[0] = 1;
                Record.PlayerTianDaoTaNowLevel = 7;
                first.Frames(12);
            }
            try
            {
                // Declared inside the try, the second game is closed before the finally block
                // deletes the folder it was opened on.
                using var second = new HeadlessGame(GameModule.Definition, dataFolder: folder);
                Assert.NotEqual(0f, FightConutMethod.playerKitData.ArmsAtkAdd[0] + FightConutMethod.playerKitData.ArmsHpAdd[0]);
                Assert.Equal(7, FightConutMethod.TianDaoTaData.TianDaoTaLevel);
            }
            finally { Directory.Delete(folder, true); }
        }
    }
}

namespace Orrim.Tests.Combat
{
    public class MoveNameTableTests
    {
        [Fact]
        public void The_three_move_name_lists_hold_every_name_in_order()
        {
            var table = TableFixture.Load("move-names");
            var lists = new Dictionary<string, System.Collections.Immutable.ImmutableArray<string>>
            {
                ["super"] = FightConutMethod.SuperNames,
                ["normal"] = FightConutMethod.NormalNames,
                ["evade"] = FightConutMethod.EvadeNames,
            };
            // The lengths are compared first because the row check below looks up only positions
            // the table lists, and would miss an extra name at a list's end.
            foreach (var (kind, names) in lists)
                Assert.Equal(table.Rows.Count(r => r[0] == kind), names.Length);
            table.Check("name", r => lists[table.Rows[r][0]][int.Parse(table.Rows[r][1])]);
        }
    }
}
