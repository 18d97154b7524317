using System.Diagnostics;
using StbImageSharp;

namespace Orrim.Desktop.Tests
{
    public class StartWindowTests
    {
        private static (int Code, string Out, string Err) Run(Action<ProcessStartInfo> setUp, params string[] args) =>
            GameWindow.RunToEnd(setUp, TimeSpan.FromSeconds(120), args);

        private static string[] OwnLines(string text) => GameWindow.OwnLines(text);

        [Fact]
        public void Start_up_problems_are_one_clear_line_and_a_failing_exit()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-start-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "not-a-folder");
            File.WriteAllText(file, "");
            try
            {
                var cases = new (string What, Action<ProcessStartInfo> SetUp, string[] Args, int Code, string Says)[]
                {
                    ("--data naming a file", null, new[] { "--data", file }, 73, "is a file, not a folder"),
                    ("no display at all", p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
                        new[] { "--data", folder }, 69, "neither DISPLAY nor WAYLAND_DISPLAY is set"),
                    ("a display nobody serves", p => { p.Environment["DISPLAY"] = ":4091"; p.Environment.Remove("WAYLAND_DISPLAY"); },
                        new[] { "--data", folder }, 69, "(cannot open the game window) on DISPLAY=:4091"),
                    ("an unknown option", null, new[] { "--fast" }, 64, "未知参数: --fast"),
                };
                foreach (var (what, setUp, args, code, says) in cases)
                {
                    var (exit, stdout, stderr) = Run(setUp, args);
                    var said = OwnLines(stdout).Concat(OwnLines(stderr)).ToArray();
                    Assert.True(exit == code, $"{what}: exit {exit}, said:\n{string.Join("\n", said)}");
                    Assert.Contains(said, l => l.Contains(says));
                    Assert.DoesNotContain(said, l => l.StartsWith("at ") || l.Contains("Exception")); // no stack trace
                    Assert.True(said.Length <= 2, what + " said more than a line or two:\n" + string.Join("\n", said));
                }

                var help = Run(null, "--help");
                Assert.Equal(0, help.Code);
                foreach (var option in new[] { "--data", "--scene", "--frames", "--screenshot", "--control", "--fixed-step", "--help", "F12" })
                    Assert.Contains(option, help.Out);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void The_first_frame_is_drawn_over_the_whole_window()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-first-" + Guid.NewGuid().ToString("N"));
            var picture = Path.Combine(folder, "first.png");
            try
            {
                var (exit, stdout, stderr) = Run(null, "--data", folder, "--scene", "game", "--frames", "1", "--screenshot", picture);
                Assert.True(exit == 0, stdout + stderr);
                using var fs = File.OpenRead(picture);
                var img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((1280, 720), (img.Width, img.Height));
                int unpainted = 0;
                for (int i = 3; i < img.Data.Length; i += 4)
                    if (img.Data[i] != 255) unpainted++;
                Assert.Equal(0, unpainted);
                // the top bar, far from the corner a default-sized frame would cover, has its texts
                var seen = new HashSet<int>();
                for (int y = 0; y < 56; y++)
                    for (int x = 0; x < 1280; x++)
                    {
                        int i = (y * 1280 + x) * 4;
                        seen.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
                    }
                Assert.True(seen.Count > 8, "the top bar is blank");
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
    }
}
