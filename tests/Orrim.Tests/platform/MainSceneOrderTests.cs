using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    public class MainSceneOrderTests
    {
        /// <summary>
        /// The main scene wakes, starts and steps its components in the order they were made: the
        /// equipment panel's first, the save's right after it, the fight before the character sheet
        /// whose first figures it sums, the clock before the bank, the log's viewer and then the tab
        /// marks last.
        /// </summary>
        [Fact]
        public void The_main_scene_keeps_its_components_in_their_order()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var order = game.Scene.AllComponents.Where(c => c.HasFrameWork).Select(c => c.GetType().Name).ToArray();
            Assert.Equal(new[]
            {
                "ItemSkill", "DataFile", "CurrentNameView", "ItemDataMethod", "RebuildWhenShown",
                "Fight", "MapSelect", "UiUpdate", "RunningFightView", "PlayerPromotion", "PlayerPoint", "PlayerDataUI",
                "Task", "Bank", "DebugLogView", "TabMarks",
            }, order);
        }
    }
}
