using System.Numerics;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The game's logs scrolled without a window: the drop log after a long fight and the 日志
    /// window know their heights, scroll by wheel and drag, and hold still read scrolled up while
    /// their oldest lines drop off.
    /// </summary>
    public class ScrolledLogTests
    {
        // A character who wins every fight at the first strike, so the drop log fills fast.
        private static HeadlessGame Fighting()
        {
            var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
            {
                var d = BaseManager<PlayerData>.Instance;
                d.PlayerAtk = 5000000;
                d.PlayerMaxHp = d.PlayerFightMaxHp = 1e9f;
            });
            game.Frames(1);
            game.Press("FightPanelBtn");
            return game;
        }

        private static ScrollView View(HeadlessGame game, string name) => game.Node(name).Get<ScrollView>();

        private static Vector2 Middle(ScrollView view) => view.Node.CanvasBox.Centre;

        private static string Drops(ScrollView view) => view.Content.GetInChildren<Text>().Value;

        // What the view shows from its top edge: the next ten lines of its text, and how far the
        // first of them begins above the edge (it may straddle it).
        private static (string Lines, float Above) FromTop(HeadlessGame game, ScrollView view)
        {
            var label = view.Content.GetInChildren<Text>();
            var box = label.Node.CanvasBox;
            var laid = ((TextLayout)game.Services.Text).Layout(label, box, 1);
            float top = view.Node.CanvasBox.Y;
            int first = 0;
            while (first + 1 < laid.LineTops.Count && box.Y + laid.LineTops[first + 1] <= top) first++;
            var lines = new List<string>();
            for (int i = first; i < Math.Min(first + 10, laid.Lines.Count); i++)
            {
                var (run, count, _) = laid.Lines[i];
                lines.Add(string.Concat(laid.Runs.Skip(run).Take(count).Select(r => r.Text)));
            }
            return (string.Join("|", lines), top - (box.Y + laid.LineTops[first]));
        }

        [Fact]
        public void The_drop_log_after_two_minutes_of_fighting_is_as_tall_as_its_lines_and_scrolls_by_wheel_and_drag()
        {
            using var game = Fighting();
            game.Seconds(120, 0.25f);
            var view = View(game, "DropInfo");
            int lines = Drops(view).Split('\n').Length;
            Assert.True(lines > 60, lines + " lines");
            // lines of size 15 are 17.25 high, with 12 of insets and 4 below them
            Assert.Equal(lines * 17.25f + 16, view.Content.CanvasBox.H, 2);
            Assert.Equal(lines * 17.25f + 16 - view.Node.CanvasBox.H, view.MaxScroll, 2);
            Assert.Equal(view.MaxScroll, view.Scroll);          // a log stands at its newest line
            float end = view.Scroll;
            game.Engine.Input.Wheel(Middle(view), 1);
            Assert.Equal(end - 60, view.Scroll, 3);
            var from = Middle(view);
            game.Engine.Input.PointerDown(from);
            game.Engine.Input.PointerMove(from + new Vector2(0, 100));
            game.Engine.Input.PointerUp(from + new Vector2(0, 100));
            Assert.Equal(end - 160, view.Scroll, 3);
        }

        [Fact]
        public void The_drop_log_read_scrolled_up_holds_still_as_its_oldest_lines_drop_off()
        {
            using var game = Fighting();
            var view = View(game, "DropInfo");
            // past the 200 lines the log keeps: from here on its oldest lines go as new ones come
            game.Seconds(160, 0.25f);
            game.Engine.Input.Wheel(Middle(view), 6);
            var read = FromTop(game, view);
            string oldest = Drops(view).Split('\n')[1];
            for (int i = 0; i < 400 && Drops(view).Split('\n')[1] == oldest; i++) game.Frames(1, 0.25f);
            Assert.NotEqual(oldest, Drops(view).Split('\n')[1]);
            var after = FromTop(game, view);
            Assert.Equal(read.Lines, after.Lines);
            Assert.Equal(read.Above, after.Above, 2);
        }

        [Fact]
        public void The_log_window_read_scrolled_up_holds_still_and_follows_again_from_its_end()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            Log.Clear();
            for (int i = 0; i < 2000; i++) Log.Info("第" + i + "行");
            game.Press("DebugLogBtn");
            game.Frames(1);
            var view = View(game, "DebugLogWindow/Lines");
            // 2,000 lines of size 14, 16.1 high each
            Assert.Equal(2000 * 16.1f + 16, view.Content.CanvasBox.H, 1);
            Assert.Equal(view.MaxScroll, view.Scroll);
            game.Engine.Input.Wheel(Middle(view), 6);
            var read = FromTop(game, view);
            Assert.StartsWith("第1", read.Lines);
            for (int i = 2000; i < 2030; i++) Log.Info("第" + i + "行");
            game.Frames(1);
            var after = FromTop(game, view);
            Assert.Equal(read.Lines, after.Lines);
            Assert.Equal(read.Above, after.Above, 2);
            game.Engine.Input.Wheel(Middle(view), -20);
            Assert.Equal(view.MaxScroll, view.Scroll);
            for (int i = 2030; i < 2040; i++) Log.Info("第" + i + "行");
            game.Frames(1);
            Assert.Equal(view.MaxScroll, view.Scroll);
        }
    }
}
