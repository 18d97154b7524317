/*
 * Pushes the game's counts past the ends of their range and checks that they stop there. Cases
 * maps a name to the record's starting values, the action that changes the count, and the way to
 * read it; one theory runs them all by name through the fixture's Start. Actions either press
 * through the real tabs or set up fight state and call the Fight component directly. The last test
 * takes the longer way: it writes a save, boots from it, collects several awards, and reads back
 * the file that the game wrote.
 */
using BaseData;
using Orrim.Platform;
using Orrim.State;
using Orrim.Tests.Banking;
using static Orrim.Tests.Banking.BankFixture;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// Counts a damaged save can hold at the ends of their range: whatever the game adds or takes
    /// away then, the count stays at its end instead of wrapping round to the other one.
    /// </summary>
    public class CountLimitTests
    {
        /// <summary>
        /// 2147483647; one more in plain unchecked int arithmetic would give -2147483648. It has to
        /// be a constant because it is the default of Case.Stays.
        /// </summary>
        private const int Top = int.MaxValue;

        /// <summary>One count: the record it starts from, what the player does, where the count is read, and where it must stay.</summary>
        private sealed record Case(Action<PlayerData> Saved, Action<HeadlessGame, ScriptedRandom> Act, Func<long> Read, long Stays = Top);

        /// <summary>
        /// Opens the tab itself, so it can be called whatever is on screen, and redeems through the
        /// field and button a player would use.
        /// </summary>
        private static void Redeem(HeadlessGame game, string code)
        {
            game.OpenBankTab("BankADBtn");
            game.Field("CdkText").Value = code;
            game.Press("CdkUseBtn");
        }

        /// <summary>
        /// The lambdas run only when a test calls them, so Data and Holds act on the record current
        /// at that time. A start below Top must be close enough for the award to pass it: the first
        /// gift brings 50 tokens to Top - 10, and the elixir gift brings 3 to Top - 2. In the
        /// offline cases the start of the game makes the grant, so their action is empty.
        /// </summary>
        private static readonly Dictionary<string, Case> Cases = new()
        {
            ["gift 99: alliance tokens"] = new(d => d.PlayerChouJiang[0] = Top - 10, (g, _) => Redeem(g, "Rek727"), () => Data.PlayerChouJiang[0]),
            ["gift 99: contribution tokens"] = new(d => d.PlayerChouJiang[1] = Top - 1, (g, _) => Redeem(g, "Rek727"), () => Data.PlayerChouJiang[1]),
            ["gift 7: an elixir"] = new(d => d.PlayerPellet[0] = Top - 2, (g, _) => Redeem(g, "ZX502861947"), () => Data.PlayerPellet[0]),
            ["gift 1: a material"] = new(_ => Holds(1010, Top), (g, _) => Redeem(g, "402719"), () => Held(1010)),
            // eight hours away: 16 alliance tokens and 8 contribution tokens
            ["offline grant: alliance tokens"] = new(d => { d.PlayerOffline = Now - 28800; d.PlayerChouJiang[0] = Top - 15; }, (_, _) => { }, () => Data.PlayerChouJiang[0]),
            ["offline grant: contribution tokens"] = new(d => { d.PlayerOffline = Now - 28800; d.PlayerChouJiang[1] = Top; }, (_, _) => { }, () => Data.PlayerChouJiang[1]),
            ["high draw: 凡品灵宝"] = new(d => { d.PlayerChouJiang[1] = 1; Holds(1026, Top - 49); }, (g, rolls) =>
            {
                // The single contribution token in the record pays for this draw. Fifty pieces on
                // Top - 49 would come to one past Top.
                g.OpenBankTab("BankRaffleBtn");
                g.Frames(2, 0.25f);
                rolls.Then(9990); // fifty 凡品灵宝
                g.Press("HighChouJiang1Btn");
            }, () => Held(1026)),
            ["VIP press: lifetime presses"] = new(d => d.PlayerLeiJiAD = Top, (g, _) =>
            {
                // The count already stands at Top, so a single press is enough to try the limit.
                g.OpenBankTab("BankVipBtn");
                g.Press("VipUPBtn");
            }, () => Data.PlayerLeiJiAD),
            // a press past the day's free ones raises two levels, each adding a quest attempt to the allowance
            ["VIP level-up: the quest allowance"] = new(d => (d.PlayerSingleDayAD, d.PlayerJiuZhouMaxCiShu) = (30, Top - 1), (g, _) =>
            {
                // Starting at Top - 1, the first level reaches Top exactly and the second would
                // pass it, so the limit has to hold between two additions of one press.
                g.OpenBankTab("BankVipBtn");
                g.Press("VipUPBtn");
            }, () => Data.PlayerJiuZhouMaxCiShu),
            ["sign-in: sign-ins counted"] = new(d => d.PlayerSignNumber = Top, (g, _) =>
            {
                g.OpenBankTab("BankADBtn");
                g.Press("TaskSignBtn");
            }, () => Data.PlayerSignNumber),
            ["shop: 100 矿渣"] = new(d => { d.PlayerQiYing = 200000; Holds(1001, Top - 99); }, (g, _) =>
            {
                // A hundred on Top - 99 would come to one past Top, so the bulk purchase must be
                // cut short by a single piece.
                g.Press("ShopPanelBtn");
                g.Press("ShopLanXiShopBtn");
                g.Press("LanXiFanShiBtn");
                g.Press("ItemBuy100Kz");
            }, () => Held(1001)),
            ["shop: one 矿渣"] = new(d => { d.PlayerQiYing = 200000; Holds(1001, Top); }, (g, _) =>
            {
                g.Press("ShopPanelBtn");
                g.Press("ShopLanXiShopBtn");
                g.Press("LanXiFanShiBtn");
                g.Press("ItemBuy1Kz");
            }, () => Held(1001)),
            // enemy 26's first slot gives two 凡物血肉 when its draw passes
            ["map drop: two pieces"] = new(_ => Holds(1006, Top - 1), (g, rolls) =>
            {
                // The enemy is picked through the shared EnemyData instance and the drop is called
                // directly, so no fight has to be played out. Two pieces on Top - 1 would be one
                // too many.
                BaseManager<EnemyData>.Instance.EnemyId = 26;
                rolls.Then(1000000, 0, 0);
                g.Component<Fight>().FightItemDrop();
            }, () => Held(1006)),
            ["tower drop: an alliance token"] = new(d => d.PlayerChouJiang[0] = Top, (g, rolls) =>
            {
                // The tower state is static, so it is set before WinDrop is called, standing in
                // for a tower fight already under way.
                FightConutMethod.TianDaoTaFight = true;
                FightConutMethod.TianDaoTaData.TianDaoTaLevel = 10;
                rolls.Then(10000, 0, 0, 0);
                g.Component<Fight>().WinDrop(0f, 0f, 0f, 0f, 0f);
            }, () => Data.PlayerChouJiang[0]),
            ["breakthrough: insight points"] = new(d => { d.PlayerXiuWei = 1e6f; d.PlayerPassiveSkillPoint = Top; }, (g, _) =>
            {
                g.Press("DongFuPanelBtn");
                g.Press("PlayerUpStateBtn");
            }, () => Data.PlayerPassiveSkillPoint),
            ["technique level-up: the level"] = new(d =>
            {
                d.PlayerPassiveSkillLevel[0] = Top;
                (d.PlayerPassiveSkillPoint, d.PlayerXiuWei, d.PlayerLingQi) = (1, 1e30f, 1e30f);
            }, (g, _) =>
            {
                g.Press("PlayerPanelBtn");
                g.Press("PlayerSkillBtn");
                g.Press("PassiveSkillsDataUp0Btn");
            }, () => Data.PlayerPassiveSkillLevel[0]),
            ["tower: the floor won"] = new(d => { d.PlayerTianDaoTaNowLevel = Top; d.PlayerTianDaoTaMaxLevel = Top; }, (g, _) =>
            {
                // With the tower flag set and the tower's health at 0, the direct call finds the
                // floor won. Both the current and the highest floor start at Top.
                FightConutMethod.TianDaoTaFight = true;
                FightConutMethod.TianDaoTaData.TianDaoTaHp = 0;
                g.Component<Fight>().TianDaoTaWinIfWethod();
            }, () => Data.PlayerTianDaoTaNowLevel),
            // the sign-in during a bounty sets the attempts to the saved allowance; the bounty's end takes one more
            ["bounty end: the attempts left"] = new(d => (d.PlayerYiShiJieCiShu, d.PlayerYiShiJieMaxCiShu) = (1, int.MinValue), (g, _) =>
            {
                var fight = g.Component<Fight>();
                // The component is switched off so that its own updates do not act on the bounty
                // during the presses below; the direct call at the end is what finishes it.
                fight.Enabled = false;
                g.Press("FightPanelBtn");
                g.Press("OutsidePanelBtn");
                g.Press("YiJieSelect0Btn");
                g.OpenBankTab("BankADBtn");
                g.Press("TaskSignBtn");
                // The sign-in has by now set the attempts to int.MinValue. Health at 0 lets the
                // next call end the bounty, and taking one more attempt would wrap round to
                // int.MaxValue, so the lower end is expected here.
                Data.PlayerFightHp = 0;
                fight.YiJieWinIfWethod();
            }, () => Data.PlayerYiShiJieCiShu, int.MinValue),
            // the second counters are 64-bit
            ["online clock: seconds online"] = new(d => d.PlayerOnlineTime = long.MaxValue, (g, _) => g.Frames(6, 0.25f), () => Data.PlayerOnlineTime, long.MaxValue),
            ["a start after time away: seconds toward the sign-in"] = new(d => { d.PlayerOffline = Now - 28800; d.PlayerTaskPileTime = long.MaxValue - 5; },
                (_, _) => { }, () => Data.PlayerTaskPileTime, long.MaxValue),
        };

        /// <summary>
        /// Only the names go to the test runner, and the test looks the case up again. A new entry
        /// in Cases is therefore run without further changes.
        /// </summary>
        public static TheoryData<string> Names => new(Cases.Keys);

        // A saved record of a kind holding a count of the test's choosing.
        private static void Holds(int id, int count) => ItemDataMethod.EnsureRecord(id).ItemNumber = count;

        [Theory, MemberData(nameof(Names))]
        public void A_count_at_the_end_of_its_range_stays_there(string name)
        {
            var c = Cases[name];
            // The fixed seed keeps draws that a case does not script the same from run to run.
            var rolls = new ScriptedRandom(new SeededRandom(1));
            using var game = Start(c.Saved, http: TimeServer(Now), random: rolls);
            c.Act(game, rolls);
            // Read returns long, so the int counts and the 64-bit second counters go through the
            // same comparison.
            Assert.Equal(c.Stays, c.Read());
        }

        [Fact]
        public void A_save_holding_counts_at_the_top_keeps_them_there_through_the_next_save()
        {
            var p = SaveFixtures.NewGame();
            p.PlayerChouJiang[0] = Top;
            p.PlayerChouJiang[1] = Top;
            p.PlayerPellet[3] = Top;
            p.PlayerLeiJiAD = Top;
            p.PlayerItemDataDiy[1026].ItemNumber = Top;
            var save = new SaveWriter().Write(p).ToArray();
            var rolls = new ScriptedRandom(new SeededRandom(1));
            // The file must be in the data folder before the boot, since that is when the game
            // loads its record.
            using var game = new HeadlessGame(GameModule.Definition, random: rolls, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), save));
            game.Frames(1, 0.25f);
            // Shows that the full counts came through loading, before any award could have brought
            // them there.
            Assert.Equal((Top, Top), (Data.PlayerChouJiang[0], Data.PlayerItemDataDiy[1026].ItemNumber));

            Redeem(game, "Rek727");                 // 50 and 20 tokens
            Redeem(game, "ZX502861947");            // 3 of each 凡品 elixir, 10 alliance and 20 contribution tokens
            game.OpenBankTab("BankVipBtn");
            game.Press("VipUPBtn");
            game.OpenBankTab("BankRaffleBtn");
            game.Frames(2, 0.25f);
            // The draw is paid for after both gifts, so the contribution tokens drop from Top to
            // Top - 1 and nothing later refills them.
            rolls.Then(9990);                      // fifty 凡品灵宝, for one contribution token
            game.Press("HighChouJiang1Btn");
            // Two seconds of play, in which the game writes its own save with the new counts.
            game.Frames(8, 0.25f);

            var read = SaveReader.Read(File.ReadAllBytes(game.DataFolder + DataFile.FileName));
            Assert.True(read.Ok, read.Error);
            var r = read.Record;
            // PlayerPellet[4] started without a set count and ends at 3, which proves the gift was
            // really given and that the full counts beside it were held at Top, not just left
            // alone. Top - 1 is the token spent on the draw.
            Assert.Equal((Top, Top - 1, Top, 3, Top, Top),
                (r.PlayerChouJiang[0], r.PlayerChouJiang[1], r.PlayerPellet[3], r.PlayerPellet[4], r.PlayerLeiJiAD, r.PlayerItemDataDiy[1026].ItemNumber));
        }
    }
}
