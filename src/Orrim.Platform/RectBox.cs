using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>A rectangle in canvas units, y pointing down (0,0 is the canvas' top-left corner).</summary>
    public readonly record struct Box(float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;
        public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
        public Vector2 Centre => new Vector2(X + W / 2, Y + H / 2);

        public Box Intersect(Box o)
        {
            float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
            float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
            return new Box(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
        }
    }

    /// <summary>
    /// Where a node sits inside its parent. Anchors are fractions of the parent's rectangle with
    /// (0,0) at its lower-left corner; <see cref="OffsetMin"/> moves the lower-left corner and
    /// <see cref="OffsetMax"/> the upper-right one, in canvas units with y pointing up.
    /// </summary>
    public sealed class RectBox
    {
        private Vector2 anchorMin = new(0, 1), anchorMax = new(0, 1), offsetMin, offsetMax;

        // the node this rectangle places: a change asks for it to be laid out again
        private readonly Node owner;

        internal RectBox(Node owner) => this.owner = owner;

        public Vector2 AnchorMin { get => anchorMin; set { if (value != anchorMin) { anchorMin = value; Moved(); } } }
        public Vector2 AnchorMax { get => anchorMax; set { if (value != anchorMax) { anchorMax = value; Moved(); } } }
        public Vector2 OffsetMin { get => offsetMin; set { if (value != offsetMin) { offsetMin = value; Moved(); } } }
        public Vector2 OffsetMax { get => offsetMax; set { if (value != offsetMax) { offsetMax = value; Moved(); } } }

        private void Moved() => owner?.RectMoved();

        /// <summary>Places the node at (x, y) from its parent's top-left corner, w wide and h high.</summary>
        public void Place(float x, float y, float w, float h)
        {
            AnchorMin = AnchorMax = new Vector2(0, 1);
            OffsetMin = new Vector2(x, -(y + h));
            OffsetMax = new Vector2(x + w, -y);
        }

        /// <summary>Stretches the node over its parent, inset by the given margins.</summary>
        public void Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
        {
            AnchorMin = new Vector2(0, 0);
            AnchorMax = new Vector2(1, 1);
            OffsetMin = new Vector2(left, bottom);
            OffsetMax = new Vector2(-right, -top);
        }

        /// <summary>Spans the parent's width at a fixed top position and height.</summary>
        public void TopBand(float y, float h, float left = 0, float right = 0)
        {
            AnchorMin = new Vector2(0, 1);
            AnchorMax = new Vector2(1, 1);
            OffsetMin = new Vector2(left, -(y + h));
            OffsetMax = new Vector2(-right, -y);
        }

        /// <summary>The rectangle inside a parent rectangle, in canvas units with y down.</summary>
        public Box Resolve(Box parent)
        {
            float xMin = parent.X + AnchorMin.X * parent.W + OffsetMin.X;
            float xMax = parent.X + AnchorMax.X * parent.W + OffsetMax.X;
            float upMin = AnchorMin.Y * parent.H + OffsetMin.Y;
            float upMax = AnchorMax.Y * parent.H + OffsetMax.Y;
            float top = parent.Y + parent.H - upMax;
            float bottom = parent.Y + parent.H - upMin;
            return new Box(xMin, top, MathF.Max(0, xMax - xMin), MathF.Max(0, bottom - top));
        }

        /// <summary>Size the rectangle has inside a parent of the given size.</summary>
        public Vector2 SizeIn(Vector2 parent) => new(
            MathF.Max(0, (AnchorMax.X - AnchorMin.X) * parent.X + OffsetMax.X - OffsetMin.X),
            MathF.Max(0, (AnchorMax.Y - AnchorMin.Y) * parent.Y + OffsetMax.Y - OffsetMin.Y));
    }
}
