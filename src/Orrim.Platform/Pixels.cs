using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>A rectangle of whole window pixels, y down.</summary>
    public readonly record struct PixelRect(int X, int Y, int W, int H)
    {
        public int Right => X + W;
        public int Bottom => Y + H;

        /// <summary>Whether the pixel at (x, y) is one of the rectangle's.</summary>
        public bool Contains(int x, int y) => x >= X && x < X + W && y >= Y && y < Y + H;

        /// <summary>The pixels both rectangles cover (none where they do not meet).</summary>
        public PixelRect Intersect(PixelRect o)
        {
            int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
            return new PixelRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
        }
    }

    /// <summary>
    /// How the canvas meets a window's pixels: a canvas unit is <see cref="Scale"/> pixels, and the
    /// canvas keeps its shape, centred (<see cref="Fit"/>). Everything is drawn on the whole pixels
    /// it gives (<see cref="ToWindow(Box)"/>), and the pointer is found through the same pixels, so
    /// that a press lands on what is drawn under it.
    /// </summary>
    public readonly record struct PixelGrid(float Scale, float OffsetX, float OffsetY)
    {
        /// <summary>The canvas one to one (a window of 1280x720, and a game without a window).</summary>
        public static PixelGrid OneToOne => new(1, 0, 0);

        /// <summary>A canvas of that size fitted into a window of that size, keeping its shape; the rest is margin.</summary>
        public static PixelGrid Fit(int windowW, int windowH, Vector2 canvas)
        {
            float scale = MathF.Min(windowW / canvas.X, windowH / canvas.Y);
            return new PixelGrid(scale, (windowW - canvas.X * scale) / 2, (windowH - canvas.Y * scale) / 2);
        }

        /// <summary>The whole pixels a canvas rectangle covers (its edges rounded to the nearest pixel).</summary>
        public PixelRect ToWindow(Box b)
        {
            int x0 = (int)MathF.Round(b.X * Scale + OffsetX), y0 = (int)MathF.Round(b.Y * Scale + OffsetY);
            int x1 = (int)MathF.Round(b.Right * Scale + OffsetX), y1 = (int)MathF.Round(b.Bottom * Scale + OffsetY);
            return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        /// <summary>A line drawn <paramref name="width"/> canvas units wide, in whole pixels: at least one.</summary>
        public int Stroke(float width) => Math.Max(1, (int)MathF.Round(width * Scale));

        /// <summary>A window point in canvas units.</summary>
        public Vector2 ToCanvas(float x, float y) => new((x - OffsetX) / Scale, (y - OffsetY) / Scale);

        /// <summary>A canvas point in window pixels.</summary>
        public Vector2 ToWindow(Vector2 p) => new(p.X * Scale + OffsetX, p.Y * Scale + OffsetY);

        /// <summary>Where a pointer at the window pixel (x, y) is on the canvas: at that pixel's centre.</summary>
        public Vector2 AtPixel(int x, int y) => ToCanvas(x + 0.5f, y + 0.5f);

        /// <summary>The window pixel a canvas point lies in (the one <see cref="AtPixel"/> came from).</summary>
        public (int X, int Y) PixelAt(Vector2 p)
        {
            var w = ToWindow(p);
            return ((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y));
        }
    }

    /// <summary>
    /// A scroll view's bar, in window pixels: the track down the view's right edge, the thumb on
    /// it (its length the share of the content in view, its place where the view stands), and the
    /// strip beside the track's right edge, wider than the track, where a press takes the bar.
    /// </summary>
    public readonly record struct ScrollBar(PixelRect Track, PixelRect Thumb, PixelRect Grab);
}
