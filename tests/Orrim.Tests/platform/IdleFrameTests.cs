using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A game left alone: its frames make almost no garbage. Ten seconds of a new game (the map
    /// fight going on, a cultivation round every five seconds, a save every second) allocate, on
    /// the main thread, what those changes need and nothing for the frames themselves: reading the
    /// run's single instances and the combat class's shared state, which every frame does many
    /// times over, allocates nothing.
    /// </summary>
    public class IdleFrameTests
    {
        [Theory]
        [InlineData("main page", null)]
        [InlineData("bag page", "PlayerBagBtn")]
        public void Ten_idle_seconds_allocate_little_more_than_nothing_a_frame(string page, string tab)
        {
            using var game = new HeadlessGame(Orrim.GameModule.Definition);
            game.Frames(600);
            if (tab != null)
            {
                game.Press("PlayerPanelBtn");
                game.Press(tab);
            }
            game.Frames(60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(600);
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
            // about 60 bytes a frame, for the rounds, the saves and the fight's lines; 3 KB when every read of a single instance put its name together
            Assert.True(perFrame < 128, $"{page}: an idle frame allocates {perFrame} bytes");
        }
    }
}
