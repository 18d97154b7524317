/*
 * Tests the character sheet, the status bar and the combat power figure. Each test builds a game,
 * writes the shared player record and runs frames, because the first frame sums the base stats
 * into the fight stats and draws the labels. StrengthCountMethod then weighs the fight stats, so
 * base values have to be set before that frame and fight values after it. Later changes to the
 * record reach the labels once an opening gate has passed.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class CharacterSheetTests
    {
        private static PlayerData Record => BaseManager<PlayerData>.Instance;

        /// <summary>
        /// Uses values on both sides of the format limits: 9999 stays as it is, 10000 becomes 1.0万
        /// and 100000000 becomes 1.00亿, while 仙石 12345 is printed in full. Large plain numbers keep
        /// seven significant digits, so 123456789 shows as 123456800.
        /// </summary>
        [Fact]
        public void The_sheet_and_status_bar_of_a_fixed_record()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            d.PlayerName = "<b>云";
            d.PlayerStateLevel = 47;
            d.PlayerRenJieLianMengLevel = 34;
            // no piece or technique is owned: the fight's start sums the fight stats to these base stats
            d.PlayerMaxHp = 123456789f; d.PlayerAtk = 10; d.PlayerDef = 3; d.PlayerSAtk = 4; d.PlayerSDef = 5;
            d.PlayerMingZhong = 100; d.PlayerShanBi = 6; d.PlayerWuChuan = 7; d.PlayerShuChuan = 8;
            d.PlayerBaoJi = 5; d.PlayerBaoShang = 200; d.PlayerZhenShang = 9; d.PlayerXiXue = 0.05f;
            d.PlayerHuiXue = 11; d.PlayerAtkSpeed = 150;
            d.PlayerXiuWei = 123456789f; d.PlayerLingQi = 42; d.PlayerXiuWeiSpeed = 20; d.PlayerLingQiSpeed = 5;
            // Bonuses are shown on top of a base of 100: 25 gives 125%, and those left unset give
            // 100%.
            d.PlayerLingQiBuff = 25; d.PlayerQiYing = 10000; d.PlayerLingShi = 9999; d.PlayerWeiWang = 100000000f; d.PlayerXianShi = 12345;
            game.Frames(1);

            var expected = new Dictionary<string, string>
            {
                ["PlayerDataState"] = "境界:心动后期",
                ["PlayerDataHp"] = "生命:123456800",
                ["PlayerDataAtk"] = "物攻:10",
                ["PlayerDataDef"] = "物防:3",
                ["PlayerDataSAtk"] = "术攻:4",
                ["PlayerDataSDef"] = "术防:5",
                ["PlayerDataMingZhong"] = "命中:100",
                ["PlayerDataShanBi"] = "闪避:6",
                ["PlayerDataWuChuan"] = "物穿:7",
                ["PlayerDataShuChuan"] = "术穿:8",
                ["PlayerDataBaoJi"] = "暴击率:5.00%",
                ["PlayerDataBaoShang"] = "暴伤:200.00%",
                ["PlayerDataZhenShang"] = "道感:9",
                ["PlayerDataXiXue"] = "吸血:0.05%",
                ["PlayerDataHuiXue"] = "回血:11",
                ["PlayerDataAtkSpeed"] = "攻速:150",
                ["PlayerDataXiuWei"] = "修为:123456800",
                ["PlayerDataLingQi"] = "灵炁:42",
                ["PlayerDataXiuWeiXiuLian"] = "修炼效益:20",
                ["PlayerDataLingQiXiuLian"] = "灵炁效益:5",
                ["PlayerDataXiuWeiBuff"] = "修为加成:100%",
                ["PlayerDataLingQiBuff"] = "灵炁加成:125%",
                ["PlayerDataQiYingBuff"] = "炁银加成:100%",
                ["PlayerDataLingShiBuff"] = "灵石加成:100%",
                ["PlayerDataWeiWangBuff"] = "威望加成:100%",
                ["PlayerDataLianMengPost"] = "官职:府部民生部部长",
                ["PlayerMainQiYin"] = "1.0万",
                ["PlayerMainLingShi"] = "9999",
                ["PlayerMainWeiWang"] = "1.00亿",
                ["PlayerMainXianShi"] = "12345",
                ["PlayerMainJingJie"] = "心动后期",
            };
            // The label name is on both sides of the comparison, so a failure says which label is
            // wrong.
            foreach (var (label, text) in expected) Assert.Equal((label, text), (label, game.TextOf(label)));
            // the player's name is shown as typed, tags and all
            Assert.Equal("<b>云", game.Label("PlayerDataName").Plain);
            Assert.Equal("<b>云", game.Label("PlayerMainName").Plain);
            // 10·123456789 + 20·10 + ... added left to right in 32-bit floats is 1234630912: seven significant digits, then zeros
            Floats.Same(1234630912f, game.Component<PlayerDataUI>().StrengthCountMethod(), "combat power");
            Assert.Equal("1234631000", game.TextOf("PlayerMainZhanLi"));
        }

        /// <summary>
        /// The first case is 100 * 10 for hit points plus 10 * 20 for attack, 1200 in all; the
        /// second is 1000 for one point of 暴击 plus 110 for one of attack speed.
        /// </summary>
        [Theory]
        [InlineData(100f, 10f, 0f, 0f, 1200f, "1200")]
        [InlineData(0f, 0f, 1f, 1f, 1110f, "1110")]
        [InlineData(0f, 0f, 0f, 0f, 0f, "0")]
        public void Combat_power_weighs_the_fight_stats(float maxHp, float atk, float baoJi, float atkSpeed, float power, string shown)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var d = Record;
            // the fight's start sums the fight stats to the base stats (nothing is owned)
            d.PlayerMingZhong = 0; d.PlayerBaoShang = 0;
            d.PlayerMaxHp = maxHp; d.PlayerAtk = atk; d.PlayerBaoJi = baoJi; d.PlayerAtkSpeed = atkSpeed;
            d.PlayerFightHp = 777; // current hit points do not count
            game.Frames(1);
            Assert.Equal(power, game.Component<PlayerDataUI>().StrengthCountMethod());
            Assert.Equal(shown, game.TextOf("PlayerMainZhanLi"));
        }

        /// <summary>
        /// The fifteen fight stats that count towards combat power, cleared before one of them is
        /// measured. The strings have to match public fields of PlayerData, because GetField
        /// returns null for an unknown name and the test then throws. A newly weighted stat belongs
        /// here too, or its starting value could slip into the sums.
        /// </summary>
        private static readonly string[] FightStats =
        {
            "PlayerFightMaxHp", "PlayerFightAtk", "PlayerFightDef", "PlayerFightSAtk", "PlayerFightSDef", "PlayerFightShanBi",
            "PlayerFightMingZhong", "PlayerFightBaoShang", "PlayerFightBaoJi", "PlayerFightWuChuan", "PlayerFightShuChuan",
            "PlayerFightZhenShang", "PlayerFightXiXue", "PlayerFightHuiXue", "PlayerFightAtkSpeed",
        };

        /// <summary>
        /// With the other stats at zero, a value of 3 gives three times the stat's weight: 暴击 gives
        /// 3 * 1000 = 3000.
        /// </summary>
        [Theory]
        [InlineData("PlayerFightMaxHp", 10f)]
        [InlineData("PlayerFightAtk", 20f)]
        [InlineData("PlayerFightDef", 5f)]
        [InlineData("PlayerFightSAtk", 30f)]
        [InlineData("PlayerFightSDef", 8f)]
        [InlineData("PlayerFightShanBi", 100f)]
        [InlineData("PlayerFightMingZhong", 100f)]
        [InlineData("PlayerFightBaoShang", 100f)]
        [InlineData("PlayerFightBaoJi", 1000f)]
        [InlineData("PlayerFightWuChuan", 100f)]
        [InlineData("PlayerFightShuChuan", 100f)]
        [InlineData("PlayerFightZhenShang", 1000f)]
        [InlineData("PlayerFightXiXue", 500f)]
        [InlineData("PlayerFightHuiXue", 10f)]
        [InlineData("PlayerFightAtkSpeed", 110f)]
        [InlineData("PlayerFightHp", 0f)]       // the current hit points do not count
        public void Each_fight_stat_counts_by_its_own_weight(string stat, float weight)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            // Runs before the fields are set, because the fight's start in this frame would
            // overwrite them. No frame follows, so the sum is taken from exactly these values.
            game.Frames(1);
            var d = Record;
            foreach (var name in FightStats) typeof(PlayerData).GetField(name)!.SetValue(d, 0f);
            typeof(PlayerData).GetField(stat)!.SetValue(d, 3f);
            Floats.Same(3f * weight, game.Component<PlayerDataUI>().StrengthCountMethod(), stat);
        }

        /// <summary>
        /// A frame tests the time gathered by the frames before it. At 0.25 s the fourth frame
        /// finds 0.75 and does not redraw, while the fifth finds 1.0 and does. At 0.2 s four frames
        /// already suffice, which puts the gate above 0.75 and no higher than 0.8.
        /// </summary>
        [Theory]
        // frame time, the first frame that redraws once the start has drawn in frame 1
        [InlineData(0.25f, 5)]      // 0.25, 0.5, 0.75, 1.0 gathered: the fifth frame finds the gate passed
        [InlineData(0.2f, 5)]       // four frames land on 0.8 exactly (as a float, a little over): the gate is passed
        [InlineData(0.1f, 9)]       // eight frames gather 0.80000007
        public void Labels_follow_the_record_every_frame_once_past_the_opening_gate(float dt, int redraws)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1, dt);
            Assert.Equal("境界:引气归源", game.TextOf("PlayerDataState"));
            Record.PlayerStateLevel = 1;
            // Together with the first frame this stops one short of the redraw: for 5 it makes 1 +
            // 3 = 4 frames, and the old realm name must still be there.
            game.Frames(redraws - 2, dt);
            Assert.Equal("境界:引气归源", game.TextOf("PlayerDataState"));
            game.Frames(1, dt);
            Assert.Equal("境界:后天引气", game.TextOf("PlayerDataState"));
            // Past the gate a single frame is enough, and the status bar follows the record just
            // as the sheet does.
            Record.PlayerStateLevel = 2;
            game.Frames(1, dt);
            Assert.Equal("先天归气", game.TextOf("PlayerMainJingJie"));
        }
    }
}
