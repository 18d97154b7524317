using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The red line's text stands clear of its frame: between the frame's inner edge and the
    /// nearest pixel of text there are at least 2 pixels at the window's first size, and as many
    /// more as the window is scaled, on all four sides, with the longest red line the game says
    /// wrapped inside.
    /// </summary>
    public class RedLineWindowTests
    {
        // the frame's and the box's colours (the red line is drawn in the game's Danger on its PanelDeep)
        private static readonly (byte R, byte G, byte B) Frame = (0xE0, 0x6A, 0x5A), Fill = (0x0F, 0x17, 0x15);

        [Fact]
        public void The_longest_red_line_keeps_room_inside_its_frame_at_every_window_size()
        {
            // what a start can find beside the save, and the save then replaced while the game runs:
            // three paragraphs on the red line at once
            var folder = GameWindow.FolderWith(new PlayerData { PlayerName = "白鹤" });
            var save = Path.Combine(folder, "OrrimDLL.dll");
            try
            {
                File.WriteAllText(save + ".tmp", "玩家的笔记 (the player's note)");
                File.WriteAllBytes(save + ".progress", new SaveWriter().Write(new PlayerData { PlayerName = "紫霞" }).ToArray());
                using var w = new GameWindow(dataFolder: folder);
                var first = w.Shoot();
                Assert.Equal(2, first.Node("SaveWarning").Text.Split("\\n").Length);
                File.WriteAllBytes(save + ".restored", new SaveWriter().Write(new PlayerData { PlayerName = "青云" }).ToArray());
                File.Move(save + ".restored", save, overwrite: true);
                w.ClickOn(first, "MainTabs/FactPanelBtn");
                w.ClickOn(w.Shoot(), "AddAllMoneyBtn");
                w.ShootUntil(s => s.Node("SaveWarning").Text.Split("\\n").Length == 3, "the third paragraph on the red line");

                var faults = new List<string>();
                foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1111, 999), (2560, 1440) })
                {
                    if (width != 1280) w.Resize(width, height);
                    var shot = w.Shoot();
                    Assert.Equal((width, height), (shot.Width, shot.Height));
                    Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("SaveWarning"));
                    float scale = Math.Min(width / 1280f, height / 720f);
                    int least = (int)Math.Ceiling(2 * scale - 0.01);
                    var (left, top, right, bottom) = Gaps(shot, shot.Node("SaveWarning"));
                    if (Math.Min(Math.Min(left, right), Math.Min(top, bottom)) < least)
                        faults.Add($"{width}x{height}: {left} px left, {top} above, {right} right, {bottom} below the text; at least {least} each");
                }
                Assert.True(faults.Count == 0, string.Join("\n", faults));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        // The clear pixels between the frame's inner edge and the text's nearest pixel on each side.
        private static (int Left, int Top, int Right, int Bottom) Gaps(Shot shot, (int X, int Y, int W, int H, string Text) node)
        {
            bool IsFrame(int x, int y) => shot.Pixel(x, y) == Frame;
            // the frame's outer corners, found along the diagonals from just outside the node, and its stroke
            int k = -3;
            while (!IsFrame(node.X + k, node.Y + k)) k++;
            var (x0, y0) = (node.X + k, node.Y + k);
            k = 3;
            while (!IsFrame(node.X + node.W + k, node.Y + node.H + k)) k--;
            var (x1, y1) = (node.X + node.W + k, node.Y + node.H + k);
            int stroke = 0;
            while (IsFrame(x0 + stroke, y0 + stroke)) stroke++;
            // inside the frame: anything but the box's own colour is text
            int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
            for (int y = y0 + stroke; y <= y1 - stroke; y++)
                for (int x = x0 + stroke; x <= x1 - stroke; x++)
                {
                    if (shot.Pixel(x, y) == Fill) continue;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            Assert.True(left <= right, "no text inside the red line's frame");
            return (left - (x0 + stroke), top - (y0 + stroke), x1 - stroke - right, y1 - stroke - bottom);
        }
    }
}
