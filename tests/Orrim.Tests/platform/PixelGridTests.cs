/*
 * Checks the arithmetic between canvas units and window pixels. A PixelGrid holds one scale and
 * two margins: a canvas point is multiplied by the scale and moved by the margins, and the way
 * back subtracts the margins before dividing. The later cases cover what is counted in pixels once
 * the scale is applied: rectangles, line widths and text sizes. The tests share only the constant
 * canvas size.
 */
using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>The canvas fitted into windows of every shape, and the pointer's pixel found on it both ways.</summary>
    public class PixelGridTests
    {
        private static readonly Vector2 Canvas = new(1280, 720);

        [Theory]
        [InlineData(1280, 720, 1f, 0f, 0f)]
        [InlineData(1920, 1080, 1.5f, 0f, 0f)]
        [InlineData(640, 360, 0.5f, 0f, 0f)]
        // taller than the canvas' shape: the margin split above and below
        [InlineData(1280, 1024, 1f, 0f, 152f)]
        [InlineData(1920, 1200, 1.5f, 0f, 60f)]
        // wider: split left and right
        [InlineData(2000, 1080, 1.5f, 40f, 0f)]
        public void The_canvas_keeps_its_shape_centred_in_the_window(int w, int h, float scale, float offsetX, float offsetY)
        {
            // The smaller of the two ratios is the scale, so the whole canvas fits: 2000 x 1080
            // gives 1.5625 and 1.5, and 1.5 leaves 2000 - 1920 = 80 pixels, 40 a side.
            Assert.Equal(new PixelGrid(scale, offsetX, offsetY), PixelGrid.Fit(w, h, Canvas));
        }

        [Fact]
        public void A_point_goes_to_the_window_and_back_with_both_margins()
        {
            var grid = new PixelGrid(1.5f, 40, 12);
            Assert.Equal(new Vector2(190, 87), grid.ToWindow(new Vector2(100, 50)));
            Assert.Equal(new Vector2(100, 50), grid.ToCanvas(190, 87));
            // Compared without a tolerance: these coordinates and the scale 1.5 are exact in
            // binary, so the round trip loses nothing. A point such as 0.1 might come back
            // slightly off.
            foreach (var p in new[] { Vector2.Zero, new Vector2(100, 50), new Vector2(1279.5f, 719.25f) })
                Assert.Equal(p, grid.ToCanvas(grid.ToWindow(p).X, grid.ToWindow(p).Y));
            // a box: each edge rounded to the nearest pixel, the margins added
            Assert.Equal(new PixelRect(955, 383, 219, 42), grid.ToWindow(new Box(610, 247.2f, 146, 28)));
        }

        [Fact]
        public void A_pointer_at_a_pixel_is_at_its_centre_and_found_in_that_pixel_again()
        {
            // 1.5 pixels a unit: the pixel 412, 370 spans 274.67..275.33 across, 246.67..247.33 down
            Assert.Equal(new Vector2(275, 247), new PixelGrid(1.5f, 0, 0).AtPixel(412, 370));
            // With the first and last grids the top rows lie in the margin, at negative canvas
            // heights, and must still come back as the same pixel.
            foreach (var grid in new[] { PixelGrid.Fit(1111, 999, Canvas), PixelGrid.Fit(1920, 1080, Canvas), new PixelGrid(0.5f, 0, 0), new PixelGrid(1, 0, 152) })
            {
                for (int x = 0; x < 1111; x++) Assert.Equal((x, 400), grid.PixelAt(grid.AtPixel(x, 400)));
                for (int y = 0; y < 999; y++) Assert.Equal((555, y), grid.PixelAt(grid.AtPixel(555, y)));
            }
        }

        [Theory]
        [InlineData(10, 20, true)]
        [InlineData(14, 22, true)]
        [InlineData(14, 20, true)]
        [InlineData(10, 22, true)]
        [InlineData(9, 20, false)]
        [InlineData(15, 20, false)]
        [InlineData(10, 19, false)]
        [InlineData(10, 23, false)]
        public void A_pixel_rectangle_holds_its_first_and_last_row_and_column_only(int x, int y, bool inside)
        {
            Assert.Equal(inside, new PixelRect(10, 20, 5, 3).Contains(x, y));
        }

        [Fact]
        public void Two_pixel_rectangles_meet_in_the_pixels_both_cover()
        {
            var a = new PixelRect(10, 20, 5, 3);
            Assert.Equal(new PixelRect(12, 21, 3, 2), a.Intersect(new PixelRect(12, 21, 10, 10)));
            Assert.Equal(new PixelRect(10, 20, 5, 3), a.Intersect(new PixelRect(0, 0, 100, 100)));
            // Starts at column 15, just past the last column of a, which is 10 + 5 - 1 = 14. Only
            // the lack of shared pixels is checked, not the form an empty result takes.
            var apart = a.Intersect(new PixelRect(15, 20, 5, 3));
            Assert.False(apart.Contains(14, 20) || apart.Contains(15, 20), apart.ToString());
        }

        [Theory]
        [InlineData(1f, 1f, 1)]
        [InlineData(1f, 1.5f, 2)]
        [InlineData(1f, 0.5f, 1)]
        [InlineData(1f, 0.8679f, 1)]
        [InlineData(2f, 1.5f, 3)]
        public void A_line_is_drawn_in_whole_pixels_and_at_least_one(float width, float scale, int pixels)
        {
            // 1 x 1.5 gives 2, so the product is not cut down to 1; half a pixel still gives 1, or
            // the line would vanish.
            Assert.Equal(pixels, new PixelGrid(scale, 0, 0).Stroke(width));
        }

        [Theory]
        [InlineData(9f, 0.5f, 6f)]
        [InlineData(14f, 0.5f, 7f)]
        [InlineData(9f, 1f, 9f)]
        public void A_text_is_drawn_at_six_pixels_at_least_in_a_small_window(float size, float scale, float pixels)
        {
            // 9 x 0.5 is 4.5, raised to 6; 14 x 0.5 is 7 and stays.
            Assert.Equal(pixels, TextLayout.PixelSize(size, scale));
        }
    }
}
