/*
 * Tests the tower opponent that TianDaoTaData builds for a floor: its stats, name and rewards. A
 * parameterless construction takes the floor from the shared PlayerData instance, so AtFloor sets
 * the floor there first and then constructs. SetFloor instead rebuilds an existing opponent for a
 * floor passed in, with the rewards filled in by a callback. Expected values come from inline rows
 * for chosen floors and from the tower table for a wider spread.
 */
using BaseData;

namespace Orrim.Tests.World
{
    public class TianDaoTaDataTests : FreshRun
    {
        /// <summary>
        /// The order matters: the constructor reads the floor from PlayerData, so setting it
        /// afterwards would leave the opponent on the old floor. The value stays in the shared
        /// instance after the call.
        /// </summary>
        private static TianDaoTaData AtFloor(int floor)
        {
            BaseManager<PlayerData>.Instance.PlayerTianDaoTaNowLevel = floor;
            return new TianDaoTaData();
        }

        // floor, hit points, atk, def, spell atk, spell def, 炁银, 威望, 灵石, 仙石
        public static TheoryData<int, float, float, float, float, float, float, float, float, float> Floors => new()
        {
            { 1, 30f, 6.4f, 1f, 0.5f, 0.25f, 30f, 0f, 0f, 0f },
            { 10, 390f, 96f, 20f, 10f, 5f, 600f, 2f, 0f, 0f },
            { 11, 428.99997f, 105.600006f, 22f, 11f, 5.5f, 630f, 2f, 0f, 0f },
            { 50, 4875f, 1240f, 380.5f, 227f, 152f, 3000f, 10f, 0f, 0f },
            { 100, 24960f, 5580f, 2276f, 1684f, 1409f, 16000f, 100f, 20f, 0f },
            { 199, 98797.53f, 15232.8f, 5236.5f, 3201f, 2206f, 21670f, 118f, 20f, 0f },
            { 200, 147840f, 17560f, 6552f, 4368f, 3318f, 32000f, 200f, 440f, 0f },
            { 500, 2400000f, 195100f, 70880f, 43770f, 29620f, 80000f, 500f, 1100f, 0f },
            { 999, 22808760f, 681533.6f, 224464.5f, 122783f, 71433f, 149670f, 918f, 2160f, 0f },
            { 1000, 33852000f, 2015800f, 645760f, 339540f, 185240f, 260000f, 1800f, 4200f, 1f },
        };

        /// <summary>
        /// The expected values carry single-precision rounding, such as 428.99997 rather than 429
        /// hit points on floor 11. Reordering the arithmetic or doing it in double can change these
        /// last digits.
        /// </summary>
        [Theory]
        [MemberData(nameof(Floors))]
        public void Each_floor_builds_its_opponent_in_32_bit_steps(int floor, float hp, float atk, float def, float sAtk, float sDef,
            float qiYing, float weiWang, float lingShi, float xianShi)
        {
            var t = AtFloor(floor);
            Assert.Equal(floor, t.TianDaoTaLevel);
            Floats.Same(hp, t.TianDaoTaMaxHp, "max hp");
            // Current hit points equal the maximum, since a new opponent starts unhurt.
            Floats.Same(hp, t.TianDaoTaHp, "hp");
            Floats.Same(atk, t.TianDaoTaAtk, "atk");
            Floats.Same(def, t.TianDaoTaDef, "def");
            Floats.Same(sAtk, t.TianDaoTaSAtk, "spell atk");
            Floats.Same(sDef, t.TianDaoTaSDef, "spell def");
            Floats.Same(qiYing, t.TianDaoTaDropQiYing, "炁银");
            Floats.Same(weiWang, t.TianDaoTaDropWeiWang, "威望");
            Floats.Same(lingShi, t.TianDaoTaDropLingShi, "灵石");
            Floats.Same(xianShi, t.TianDaoTaDropXianShi, "仙石");
        }

        /// <summary>
        /// Floors 999 and 1000 sit on either side of the name change, and 25000 shows that the
        /// later name still holds far above it.
        /// </summary>
        [Theory]
        [InlineData(1, "天骄-天道镜像")]
        [InlineData(999, "天骄-天道镜像")]
        [InlineData(1000, "大能-天道镜像")]
        [InlineData(25000, "大能-天道镜像")]
        public void The_opponent_is_renamed_from_floor_1000_and_keeps_its_fixed_stats(int floor, string name)
        {
            var t = AtFloor(floor);
            Assert.Equal(name, t.TianDaoTaName);
            Assert.Equal("天道历练", t.TianDaoTaState);
            // Values are matched by position, so a stat added to one array needs its value at the
            // same place in the other. A failure reports the index, not the name of the stat.
            Assert.Equal(new[] { 200f, 20f, 50f, 50f, 10f, 300f, 10f, 0f, 0f, 60f, 300f, 0f },
                new[]
                {
                    t.TianDaoTaMingZhong, t.TianDaoTaShanBi, t.TianDaoTaWuChuan, t.TianDaoTaShuChuan, t.TianDaoTaBaoJi,
                    t.TianDaoTaBaoShang, t.TianDaoTaZhenShang, t.TianDaoTaXiXue, t.TianDaoTaHuiXue, t.TianDaoTaAtkSpeed,
                    t.TianDaoTaTime, t.TianDaoTaTimeing,
                });
        }

        [Fact]
        public void At_the_top_floor_the_tower_pays_its_silver_without_wrapping()
        {
            // 214748368 × 300 + (2147483647 × 30, held at 2147483647) + 21474836 × 10000 + 2147483 × 100000, in 32-bit floats
            Floats.Same(496068657152f, AtFloor(int.MaxValue).TianDaoTaDropQiYing, "炁银");
        }

        [Fact]
        public void A_new_game_meets_the_floor_1_opponent()
        {
            // No floor is set here on purpose: the test depends on a fresh run starting at floor
            // 1, so going through AtFloor would defeat it.
            var t = new TianDaoTaData();
            Assert.Equal((1, "天骄-天道镜像"), (t.TianDaoTaLevel, t.TianDaoTaName));
            Floats.Same(6.4f, t.TianDaoTaAtk, "atk");
            Floats.Same(30f, t.TianDaoTaDropQiYing, "炁银");
        }

        [Fact]
        public void Every_floor_of_the_spread_builds_its_opponent()
        {
            var table = TableFixture.Load("tower");
            var built = new Dictionary<int, TianDaoTaData>();
            // Each row's opponent is built once, on the first check that asks for it, and then
            // reused by the later checks. The cached objects keep their own values while AtFloor
            // moves the shared floor on.
            TianDaoTaData At(int r) => built.TryGetValue(r, out var t) ? t : built[r] = AtFloor(table.Int(r, "floor"));
            table.Check("floor", r => At(r).TianDaoTaLevel);
            table.Check("name", r => At(r).TianDaoTaName);
            table.Check("maxhp", r => At(r).TianDaoTaMaxHp);
            table.Check("maxhp", r => At(r).TianDaoTaHp);
            table.Check("atk", r => At(r).TianDaoTaAtk);
            table.Check("def", r => At(r).TianDaoTaDef);
            table.Check("satk", r => At(r).TianDaoTaSAtk);
            table.Check("sdef", r => At(r).TianDaoTaSDef);
            table.Check("drop qiying", r => At(r).TianDaoTaDropQiYing);
            table.Check("drop weiwang", r => At(r).TianDaoTaDropWeiWang);
            table.Check("drop lingshi", r => At(r).TianDaoTaDropLingShi);
            table.Check("drop xianshi", r => At(r).TianDaoTaDropXianShi);
        }

        [Fact]
        public void Rebuilding_a_floor_takes_the_rewards_from_the_caller_and_leaves_the_rest()
        {
            var table = TableFixture.Load("tower");
            // One opponent is reused for all rows, so a stat that SetFloor failed to refresh would
            // show up as the previous floor's value.
            var t = AtFloor(1000);
            for (int r = 0; r < table.Rows.Count; r++)
            {
                int floor = table.Int(r, "floor");
                // Hit points are lowered before each rebuild; otherwise a SetFloor that never
                // refilled them could go unnoticed.
                t.TianDaoTaHp = 1f;
                // The callback writes simple multiples of the floor that differ from the normal
                // rewards, which proves that the rewards come from the caller and are not
                // overwritten afterwards.
                t.SetFloor(floor, (o, f) =>
                {
                    o.TianDaoTaDropQiYing = f.F10;
                    o.TianDaoTaDropWeiWang = f.L;
                    o.TianDaoTaDropLingShi = f.F100;
                    o.TianDaoTaDropXianShi = f.F;
                });
                // The floor stands on both sides only so that a failure message shows which floor
                // broke.
                Assert.Equal((floor, table.Text(r, "name")), (floor, t.TianDaoTaName));
                Floats.Same(table.Float(r, "maxhp"), t.TianDaoTaMaxHp, $"max hp of floor {floor}");
                Floats.Same(table.Float(r, "maxhp"), t.TianDaoTaHp, $"back to full hit points on floor {floor}");
                Floats.Same(table.Float(r, "atk"), t.TianDaoTaAtk, $"atk of floor {floor}");
                Floats.Same(table.Float(r, "def"), t.TianDaoTaDef, $"def of floor {floor}");
                Floats.Same(table.Float(r, "satk"), t.TianDaoTaSAtk, $"spell atk of floor {floor}");
                Floats.Same(table.Float(r, "sdef"), t.TianDaoTaSDef, $"spell def of floor {floor}");
                // The divisions are done on integers before the cast, so fractions are dropped:
                // floor 199 expects 19, 199, 1 and 199, and floor 1 expects 0, 1, 0 and 1.
                Assert.Equal(((float)(floor / 10), (float)floor, (float)(floor / 100), (float)floor),
                    (t.TianDaoTaDropQiYing, t.TianDaoTaDropWeiWang, t.TianDaoTaDropLingShi, t.TianDaoTaDropXianShi));
                // The level stays at the 1000 given by AtFloor through every pass, whichever floor
                // was rebuilt.
                Assert.Equal(1000, t.TianDaoTaLevel); // the floor number is the caller's to set
            }
        }
    }
}
