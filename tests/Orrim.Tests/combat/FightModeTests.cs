namespace Orrim.Tests.Combat
{
    /// <summary>The three fight-mode flags are one mode: at most one is ever raised.</summary>
    public class FightModeTests : FreshRun
    {
        private static void Set(string flag, bool on)
        {
            switch (flag)
            {
                case "quest": FightConutMethod.JiuZhouFight = on; break;
                case "bounty": FightConutMethod.YiJieFight = on; break;
                case "tower": FightConutMethod.TianDaoTaFight = on; break;
            }
        }

        // the mode running, the flag written and its value, then the three flags (quest, bounty, tower)
        [Theory]
        [InlineData("none", "quest", true, true, false, false)]
        [InlineData("quest", "tower", true, false, false, true)]    // a mode raised ends the one running
        [InlineData("tower", "bounty", true, false, true, false)]
        [InlineData("bounty", "quest", true, true, false, false)]
        [InlineData("bounty", "bounty", true, false, true, false)]
        [InlineData("tower", "quest", false, false, false, true)]   // lowering another mode's flag leaves the one running
        [InlineData("quest", "bounty", false, true, false, false)]
        [InlineData("quest", "quest", false, false, false, false)]  // lowering its own flag ends it: the map fight
        [InlineData("bounty", "bounty", false, false, false, false)]
        [InlineData("tower", "tower", false, false, false, false)]
        [InlineData("none", "tower", false, false, false, false)]
        public void A_flag_written_raises_its_mode_alone_or_lowers_only_its_own(string running, string flag, bool on, bool quest, bool bounty, bool tower)
        {
            Set(running, true);
            Set(flag, on);
            Assert.Equal((quest, bounty, tower), (FightConutMethod.JiuZhouFight, FightConutMethod.YiJieFight, FightConutMethod.TianDaoTaFight));
        }
    }
}
