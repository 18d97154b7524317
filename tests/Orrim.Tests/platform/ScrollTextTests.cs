using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A scroll view's content fitted to its text by the layout pass, measured with fixed advances
    /// (a character before U+1100 half its size wide, any other its size): heights, scrolling, and
    /// a log read scrolled up holding still as its oldest lines drop off.
    /// </summary>
    public sealed class ScrollTextTests : IDisposable
    {
        // each test ends the run its rig started
        public void Dispose() => Engine.Current?.Dispose();

        private sealed class Rig
        {
            public Engine Engine;
            public ScrollView View;
            public Text Label;
        }

        // A view 200 x 100 at the canvas' corner onto a text of size 10 (lines 11.5 high), set
        // in 8 from the sides and 6 from the top and foot of its content, as a scrolling text is.
        private static Rig Make(bool log = false, ITextMeasurer text = null, bool measurer = true)
        {
            var rig = new Rig();
            rig.Engine = new Engine(new Services
            {
                Device = new RecordingDevice(Path.GetTempPath()),
                Text = measurer ? text ?? TextLayout.Fixed() : null,
            });
            rig.Engine.AddScene("s", () =>
            {
                var scene = new Scene("s", new(1280, 720));
                var n = new Node("view", scene.Root);
                n.Rect.Place(0, 0, 200, 100);
                var content = new Node("content", n);
                content.Rect.TopBand(0, 100);
                var label = new Node("text", content);
                label.Rect.Fill(8, 6, 8, 6);
                rig.Label = label.Add(new Text { Size = 10, Shrink = false });
                content.Add(new FitToText { Label = rig.Label });
                rig.View = n.Add(new ScrollView { Content = content, WheelStep = 50, FollowsEnd = log });
                return scene;
            });
            rig.Engine.Boot("s");
            return rig;
        }

        private static float ContentHeight(Rig rig) => rig.View.Content.CanvasBox.H;

        private static string Lines(int count, string each) => string.Join("\n", Enumerable.Repeat(each, count));

        // text, the content's height: the text's lines 11.5 each, 12 of insets and 4 below, and never less than the view
        public static TheoryData<string, float> Heights => new()
        {
            { "", 100 },
            { Lines(10, "修炼"), 131 },
            // 18 Chinese characters fill a line of 184
            { new string('炁', 200), 154 },
            // and 36 Latin letters
            { new string('a', 300), 119.5f },
            // a break at the end starts no further line
            { Lines(10, "修炼") + "\n", 131 },
        };

        [Theory]
        [MemberData(nameof(Heights))]
        public void A_scrolling_text_s_content_takes_the_text_s_height(string text, float height)
        {
            var rig = Make();
            rig.Label.Value = text;
            rig.Engine.Step(1f / 60);
            Assert.Equal(height, ContentHeight(rig), 3);
            Assert.Equal(height - 100, rig.View.MaxScroll, 3);
        }

        [Fact]
        public void A_fitted_text_scrolls_by_wheel_and_drag_and_a_log_follows_its_growing_end()
        {
            var rig = Make();
            rig.Label.Value = Lines(20, "修炼");
            rig.Engine.Step(1f / 60);
            var input = rig.Engine.Input;
            Assert.Equal(146, rig.View.MaxScroll, 3);   // 20 lines of 11.5, 16 around them, 100 in view
            input.Wheel(new Vector2(100, 50), -1);
            Assert.Equal(50, rig.View.Scroll);
            input.PointerDown(new Vector2(100, 80));
            input.PointerMove(new Vector2(100, 40));
            input.PointerUp(new Vector2(100, 40));
            Assert.Equal(90, rig.View.Scroll);
            input.Wheel(new Vector2(100, 50), -5);
            Assert.Equal(146, rig.View.Scroll, 3);

            rig.Engine.Dispose();
            var log = Make(log: true);
            log.Label.Value = Lines(20, "修炼");
            log.Engine.Step(1f / 60);
            Assert.Equal(146, log.View.Scroll, 3);
            log.Label.Value = Lines(30, "修炼");
            log.Engine.Step(1f / 60);
            Assert.Equal(261, log.View.Scroll, 3);      // ten lines more: still at the end
        }

        [Fact]
        public void A_text_to_fit_without_a_measurer_is_an_error_naming_its_node()
        {
            var e = Assert.Throws<InvalidOperationException>(() => Make(measurer: false));
            Assert.Contains("view/content", e.Message);
        }

        // A log kept to its newest lines, counting those that dropped off its top.
        private sealed class TrimmedLog : ITrimmedText
        {
            private readonly List<string> lines = new();
            public long LinesDropped { get; private set; }
            public string Text { get; private set; } = "";

            public void Add(string line, int keep)
            {
                lines.Add(line);
                while (lines.Count > keep)
                {
                    lines.RemoveAt(0);
                    LinesDropped++;
                }
                // each line starts with its break, as the combat logs' do
                Text = string.Concat(lines.Select(l => "\n" + l));
            }
        }

        // A log kept to its newest lines, one by one, as the 日志 window's.
        private sealed class NumberedLog : ILineText
        {
            private readonly List<string> lines = new();
            public long FirstLine { get; private set; }
            public int LineCount => lines.Count;
            public string Line(long number) => lines[(int)(number - FirstLine)];
            public string Text => string.Concat(lines.Select(l => l + "\n"));
            public long LinesDropped => FirstLine;

            public void Add(string line, int keep)
            {
                lines.Add(line);
                while (lines.Count > keep)
                {
                    lines.RemoveAt(0);
                    FirstLine++;
                }
            }
        }

        public static TheoryData<string> Logs => new() { "trimmed", "numbered" };

        [Theory]
        [MemberData(nameof(Logs))]
        public void A_log_read_scrolled_up_holds_still_as_its_oldest_lines_drop_off_and_follows_again_at_its_end(string kind)
        {
            var rig = Make(log: true);
            var trimmed = new TrimmedLog();
            var numbered = new NumberedLog();
            void Add(int from, int count)
            {
                for (int i = from; i < from + count; i++)
                {
                    if (kind == "trimmed") trimmed.Add("第" + i + "行", 40);
                    else numbered.Add("第" + i + "行", 40);
                }
                rig.Engine.Step(1f / 60);
            }
            rig.Label.Follow(kind == "trimmed" ? trimmed : numbered);
            Add(0, 40);
            float end = rig.View.Scroll;
            Assert.Equal(rig.View.MaxScroll, end);
            rig.Engine.Input.Wheel(new Vector2(100, 50), 4);
            Assert.Equal(end - 200, rig.View.Scroll, 3);
            Add(40, 3);
            // three lines of 11.5 went: the lines read moved up by as much, and so did the view
            Assert.Equal(end - 200 - 34.5f, rig.View.Scroll, 3);
            Add(43, 5);
            Assert.Equal(end - 200 - 92, rig.View.Scroll, 3);
            // the lines read went themselves: the view stands at the top
            Add(48, 40);
            Assert.Equal(0, rig.View.Scroll);
            rig.Engine.Input.Wheel(new Vector2(100, 50), -100);
            Add(88, 5);
            Assert.Equal(rig.View.MaxScroll, rig.View.Scroll);
        }
    }
}
