using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrim.Platform;
using Orrim.Scenes;
using Box = Orrim.Platform.Box;

namespace Orrim.Desktop
{
    /// <summary>
    /// Draws the active part of a scene's tree in tree order (a child over its parent, a later
    /// sibling over an earlier one): images, buttons in their hover and pressed looks, sliders,
    /// input fields with a caret, rich text, and scroll views clipped to their rectangles.
    /// </summary>
    public sealed class UiRenderer
    {
        private readonly GraphicsDevice device;
        private readonly SpriteBatch batch;
        private readonly Texture2D pixel;
        private readonly TextLayout layout;
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<InputField, Text> inputLabels = new();
        private readonly RasterizerState clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };

        /// <summary>Canvas units to window pixels.</summary>
        public float Scale { get; private set; } = 1;
        public Vector2 Offset { get; private set; }

        public UiRenderer(GraphicsDevice device, FontSystem fonts)
        {
            this.device = device;
            batch = new SpriteBatch(device);
            pixel = new Texture2D(device, 1, 1);
            pixel.SetData(new[] { Color.White });
            layout = new TextLayout(fonts);
        }

        /// <summary>Fits the canvas into the window, keeping its shape; the rest is ink.</summary>
        public void Fit(int windowW, int windowH)
        {
            Scale = MathF.Min(windowW / Canvas.Width, windowH / Canvas.Height);
            Offset = new Vector2((windowW - Canvas.Width * Scale) / 2, (windowH - Canvas.Height * Scale) / 2);
        }

        public System.Numerics.Vector2 ToCanvas(Point window) =>
            new((window.X - Offset.X) / Scale, (window.Y - Offset.Y) / Scale);

        private Rectangle ToWindow(Box b)
        {
            int x0 = (int)MathF.Round(b.X * Scale + Offset.X), y0 = (int)MathF.Round(b.Y * Scale + Offset.Y);
            int x1 = (int)MathF.Round(b.Right * Scale + Offset.X), y1 = (int)MathF.Round(b.Bottom * Scale + Offset.Y);
            return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

        public void Draw(Scene scene, UiInput input, long frame)
        {
            device.Clear(C(Theme.Ink));
            if (scene == null) return;
            var full = new Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
            FitContents(scene.Root);
            Begin(full);
            DrawNode(scene.Root, scene.Root.CanvasBox, full, input, frame);
            batch.End();
        }

        private Rectangle currentClip;

        private void Begin(Rectangle clip)
        {
            currentClip = clip;
            device.ScissorRectangle = clip;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, clipped);
        }

        private void DrawNode(Node n, Box box, Rectangle clip, UiInput input, long frame)
        {
            if (!n.ActiveSelf) return;
            var rect = ToWindow(box);
            bool visible = rect.Intersects(clip);

            if (visible)
            {
                var button = n.Get<Orrim.Platform.Button>();
                var image = n.Get<Orrim.Platform.Image>();
                if (image != null && image.Enabled)
                {
                    var colour = image.Colour;
                    if (button != null)
                    {
                        colour = !button.Interactable ? button.Disabled
                            : input.Pressed == n && input.Hovered == n ? button.Pressed
                            : input.Hovered == n ? button.Hover : button.Normal;
                    }
                    Fill(rect, colour);
                    if (image.Outline is { } outline) Frame(rect, outline, Math.Max(1, (int)MathF.Round(image.OutlineWidth * Scale)));
                }
                foreach (var c in n.Components)
                {
                    if (!c.Enabled) continue;
                    switch (c)
                    {
                        case Orrim.Platform.Slider s: DrawSlider(s, rect); break;
                        case InputField f: DrawInput(f, box, rect, input, frame); break;
                        case Text t: DrawText(t, box); break;
                    }
                }
            }

            var childClip = clip;
            bool clips = n.Get<ScrollView>() != null;
            if (clips)
            {
                childClip = Rectangle.Intersect(clip, rect);
                batch.End();
                Begin(childClip);
            }
            if (!clips || childClip.Width > 0 && childClip.Height > 0)
                foreach (var child in n.Children) DrawNode(child, child.BoxIn(box), childClip, input, frame);
            if (clips)
            {
                batch.End();
                Begin(clip);
            }
        }

        private void Fill(Rectangle r, Rgba c)
        {
            if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
            batch.Draw(pixel, r, C(c));
        }

        private void Frame(Rectangle r, Rgba c, int w)
        {
            Fill(new Rectangle(r.X, r.Y, r.Width, w), c);
            Fill(new Rectangle(r.X, r.Bottom - w, r.Width, w), c);
            Fill(new Rectangle(r.X, r.Y, w, r.Height), c);
            Fill(new Rectangle(r.Right - w, r.Y, w, r.Height), c);
        }

        private void DrawSlider(Orrim.Platform.Slider s, Rectangle r)
        {
            Fill(r, s.Back);
            var fill = new Rectangle(r.X, r.Y, (int)(r.Width * Math.Clamp(s.Fraction, 0, 1)), r.Height);
            Fill(fill, s.Fill);
            Frame(r, Theme.Border, 1);
            if (s.Interactable)
            {
                int kx = r.X + fill.Width - r.Height / 2;
                Fill(new Rectangle(kx, r.Y - 2, r.Height, r.Height + 4), Theme.Gold);
            }
        }

        private void DrawInput(InputField f, Box box, Rectangle r, UiInput input, long frame)
        {
            bool focused = input.Focused == f;
            Fill(r, f.Back);
            Frame(r, focused ? Theme.Jade : f.Border, Math.Max(1, (int)Scale));
            bool empty = f.Value.Length == 0;
            // one label per field, so its layout is kept from frame to frame like any other label's
            var label = inputLabels.GetValue(f, _ => new Text { Align = TextAlign.Left, Wrap = false, Rich = false, Shrink = false });
            label.Value = empty ? f.Placeholder : f.Value;
            label.Size = f.Size;
            label.Colour = empty ? Theme.TextDim : f.Colour;
            var inner = new Box(box.X + 8, box.Y, MathF.Max(0, box.W - 16), box.H);
            var laid = layout.Layout(label, inner, Scale);
            DrawRuns(laid, inner);
            if (focused && frame / 30 % 2 == 0)
            {
                float cx = inner.X + (empty ? 0 : laid.Width) + 1;
                var caret = ToWindow(new Box(cx, box.Y + box.H * 0.2f, 2 / Scale, box.H * 0.6f));
                Fill(caret, Theme.Jade);
            }
        }

        private void DrawText(Text t, Box box)
        {
            if (t.Value.Length == 0) return;
            DrawRuns(layout.Layout(t, box, Scale), box);
        }

        private void DrawRuns(LaidOutText laid, Box box)
        {
            foreach (var run in laid.Runs)
            {
                var font = layout.Font(TextLayout.PixelSize(run.Size, Scale));
                var pos = new Vector2(MathF.Round((box.X + run.X) * Scale + Offset.X), MathF.Round((box.Y + run.Y) * Scale + Offset.Y));
                font.DrawText(batch, run.Text, pos, C(run.Colour));
                if (run.Bold) font.DrawText(batch, run.Text, pos + new Vector2(1, 0), C(run.Colour));
            }
        }

        /// <summary>Whether a label's text, as drawn now, spills out of its box.</summary>
        public bool Overflows(Text t)
        {
            if (t.Value.Length == 0 || t.Node == null) return false;
            var box = t.Node.CanvasBox;
            var laid = layout.Layout(t, box, Scale);
            return laid.Height > box.H + 1.5f || laid.Width > box.W + 1.5f;
        }

        // Content nodes that follow their label's height get it from the laid-out text.
        private void FitContents(Node n)
        {
            if (!n.ActiveSelf) return;
            var fit = n.Get<FitToText>();
            if (fit?.Label != null && fit.Label.Node != null)
            {
                var labelNode = fit.Label.Node;
                var box = labelNode.CanvasBox;
                var laid = layout.Layout(fit.Label, box, Scale);
                float insets = MathF.Abs(labelNode.Rect.OffsetMin.Y) + MathF.Abs(labelNode.Rect.OffsetMax.Y);
                float want = MathF.Max(fit.MinHeight, MathF.Max(n.Parent?.CanvasBox.H ?? 0, laid.Height + insets + 4));
                var r = n.Rect;
                float have = r.OffsetMax.Y - r.OffsetMin.Y;
                var view = n.Parent?.Get<ScrollView>();
                bool atEnd = fit.FollowEnd && view != null && view.Content == n && view.Scroll >= view.MaxScroll - 1f;
                if (MathF.Abs(have - want) > 0.5f && r.AnchorMin.Y == r.AnchorMax.Y)
                    r.OffsetMin = new System.Numerics.Vector2(r.OffsetMin.X, r.OffsetMax.Y - want);
                if (atEnd) view.Scroll = view.MaxScroll;
            }
            foreach (var c in n.Children) FitContents(c);
        }
    }
}
