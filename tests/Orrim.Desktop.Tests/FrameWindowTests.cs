using System.Diagnostics;
using System.Globalization;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The window's frames as they come in the real window: their rate, the redraw of a picture
    /// that does not change, and a picture for every press of F12. The login scene is the still
    /// page: nothing on it changes by itself, so it is drawn only when the window asks for it.
    /// </summary>
    public class FrameWindowTests
    {
        [Fact]
        public void A_still_page_steps_at_most_sixty_frames_a_second()
        {
            using var game = new GameWindow(scene: "login");
            // started before the first picture is asked for: every frame counted comes after it
            var clock = Stopwatch.StartNew();
            var first = game.Shoot();
            var last = game.ShootAfter(first, 180);
            double seconds = clock.Elapsed.TotalSeconds;
            long frames = last.Frame - first.Frame;
            // A busy machine only makes the frames fewer. The frame wait may catch up with a few
            // turns a late frame lost, so some frames over the second's sixty are allowed.
            Assert.True(frames <= 60 * seconds + 6, $"{frames} frames in {seconds:F3} s");
        }

        [Fact]
        public void A_still_page_is_drawn_again_within_three_seconds()
        {
            using var game = new GameWindow(scene: "login");
            int from = game.Said;
            game.ReportDraws();
            // Two frames drawn one to three seconds apart: not sooner, or the page is not still and
            // the draws are not the redraw's, nor later, as a picture lost without an event would
            // stay wrong. A busy machine can hold a frame back now and then, so up to five draws
            // are looked at; on a quiet one the first two do.
            var gaps = new List<long>();
            long Ms(string line) => long.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture);
            for (int n = 2; n <= 5; n++)
            {
                var draws = game.WaitForLines("DRAWN ", n, from, "a frame drawn");
                gaps.Add(Ms(draws[n - 1]) - Ms(draws[n - 2]));
                if (gaps[^1] is >= 1000 and <= 3000) return;
            }
            Assert.Fail("no two frames of the still page drawn one to three seconds apart: " + string.Join(", ", gaps) + " ms");
        }

        [Fact]
        public void Every_press_of_F12_writes_a_picture_also_when_let_go_within_a_frame()
        {
            using var game = new GameWindow(scene: "login");
            var picture = Path.Combine(game.DataFolder, "screenshot.png");
            int from = game.Said;
            // ten presses of 10 ms each, then a key the window echoes: once it has that, the presses are in
            game.KeySequence([.. Enumerable.Repeat("F12", 10), "BackSpace"]);
            // the pictures come one a frame: each frame that passes takes one
            for (int i = 0; i < 10; i++) game.LetAFramePass();
            var shots = game.LinesSince(from, "SHOT ");
            Assert.True(shots.Length == 10, $"{shots.Length} pictures for 10 presses of F12");
            Assert.All(shots, l => Assert.EndsWith(" " + picture, l));
            // each in a frame of its own
            Assert.Equal(10, shots.Select(l => l.Split(' ')[1]).Distinct().Count());
            Assert.True(File.Exists(picture) && File.Exists(picture + ".ui.txt"));
        }
    }
}
