using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>
    /// Turns pointer and keyboard events (in canvas units) into clicks, scrolling, slider drags and
    /// typing. The pointer goes to the topmost active node under it that catches the pointer, and
    /// from there to the nearest button, input field, slider or scroll view above it in the tree;
    /// hidden nodes and parts of a node clipped away by a scroll view catch nothing. Every event is
    /// routed through <see cref="HitTest"/>, which settles the layout first. A press on a scroll
    /// view's bar takes the bar: on its thumb it drags the thumb, beside the thumb it pages toward
    /// the pointer; the strip beside the drawn bar takes a press only where no button, field or
    /// slider is under the pointer.
    /// </summary>
    public sealed class UiInput
    {
        // the scene of the engine this input belongs to
        private Scene scene;
        private ScrollView dragView;
        private Slider dragSlider;
        private Vector2 dragFrom;
        private float dragScrollStart;
        private bool dragged;
        // the view whose thumb is held, and where on the thumb (window pixels down from its top)
        private ScrollView thumbView;
        private float thumbHeldAt;

        /// <summary>How the canvas meets the window's pixels, where the scroll bars are drawn (one to one without a window).</summary>
        public PixelGrid Grid { get; set; } = PixelGrid.OneToOne;

        // The looks under the pointer, held down and focused are drawn: each node that gains or
        // loses one is drawn again.

        /// <summary>The node the pointer is over that a press would act on (drawn in its button's hover look).</summary>
        public Node Hovered { get; private set => Swap(ref field, value); }

        /// <summary>The node held down (drawn in its button's pressed look while the pointer is over it).</summary>
        public Node Pressed { get; private set => Swap(ref field, value); }

        /// <summary>The field typed text goes to (drawn with its frame lit and its caret).</summary>
        public InputField Focused
        {
            get;
            private set
            {
                if (field == value) return;
                field?.Node?.LookChanged();
                field = value;
                field?.Node?.LookChanged();
            }
        }

        private static void Swap(ref Node was, Node now)
        {
            if (was == now) return;
            was?.LookChanged();
            was = now;
            was?.LookChanged();
        }

        /// <summary>Forgets the pointer's and the keyboard's state for a new scene, whose nodes get the events from now on.</summary>
        internal void Reset(Scene newScene)
        {
            scene = newScene;
            Pressed = null;
            dragView = null;
            dragSlider = null;
            thumbView = null;
            Hovered = null;
            Focused = null;
        }

        /// <summary>
        /// The topmost node under a point that catches the pointer, or null. What changed since the
        /// last layout pass (a panel a click just opened, a list just filled) is laid out first, so
        /// every press, release, move and wheel turn, however many come in one frame, meets the
        /// tree as the picture that follows shows it.
        /// </summary>
        public static Node HitTest(Scene scene, Vector2 p)
        {
            if (scene == null) return null;
            Layout.Settle(scene.Root);
            Node hit = null;
            Visit(scene.Root, scene.CanvasBox, scene.CanvasBox, p, ref hit);
            return hit;
        }

        private static void Visit(Node n, Box box, Box clip, Vector2 p, ref Node hit)
        {
            if (!n.ActiveSelf) return;
            if (Catches(n) && box.Contains(p) && clip.Contains(p)) hit = n;
            if (n.Get<ScrollView>() != null) clip = clip.Intersect(box);
            foreach (var c in n.Children) Visit(c, c.BoxIn(box), clip, p, ref hit);
        }

        private static bool Catches(Node n)
        {
            foreach (var c in n.Components)
            {
                if (!c.Enabled) continue;
                switch (c)
                {
                    case Image img when img.CatchesPointer: return true;
                    case Text t when t.CatchesPointer: return true;
                    case Button: case InputField: case Slider: case ScrollView: return true;
                }
            }
            return false;
        }

        private static T Above<T>(Node n) where T : Component
        {
            for (; n != null; n = n.Parent)
            {
                var c = n.Get<T>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }

        /// <summary>The node a press at this point would act on (a button, field or slider), or null.</summary>
        public static Node TargetAt(Scene scene, Vector2 p)
        {
            var hit = HitTest(scene, p);
            for (var n = hit; n != null; n = n.Parent)
                if (n.Get<Button>() != null || n.Get<InputField>() != null || (n.Get<Slider>()?.Interactable ?? false)) return n;
            return null;
        }

        public void PointerMove(Vector2 p)
        {
            Hovered = TargetAt(scene, p);
            if (dragSlider != null) { SlideTo(dragSlider, p); return; }
            if (thumbView != null) { thumbView.ThumbTo(Grid.ToWindow(p).Y - thumbHeldAt, Grid); return; }
            if (dragView != null && (dragged || Vector2.Distance(p, dragFrom) > 6))
            {
                dragged = true;
                dragView.Scroll = dragScrollStart - (p.Y - dragFrom.Y);
            }
        }

        public void PointerDown(Vector2 p)
        {
            var hit = HitTest(scene, p);
            Pressed = TargetAt(scene, p);
            dragged = false;
            dragFrom = p;
            thumbView = null;
            if (BarAt(hit, p) is { } bar)
            {
                // the bar's, not the list's: no click, no drag of the content
                Pressed = null;
                dragView = null;
                dragSlider = null;
                Focused = null;
                float y = Grid.ToWindow(p).Y;
                if (y >= bar.Bar.Thumb.Y && y < bar.Bar.Thumb.Bottom)
                {
                    thumbView = bar.View;
                    thumbHeldAt = y - bar.Bar.Thumb.Y;
                }
                else bar.View.Page(y < bar.Bar.Thumb.Y ? -1 : 1);
                return;
            }
            dragView = Above<ScrollView>(hit);
            dragScrollStart = dragView?.Scroll ?? 0;
            var slider = Pressed?.Get<Slider>();
            dragSlider = slider != null && slider.Interactable ? slider : null;
            if (dragSlider != null) SlideTo(dragSlider, p);
            var field = Pressed?.Get<InputField>();
            Focused = field;
        }

        public void PointerUp(Vector2 p)
        {
            var target = TargetAt(scene, p);
            var pressed = Pressed;
            bool wasDrag = dragged;
            Pressed = null;
            dragView = null;
            dragSlider = null;
            thumbView = null;
            if (pressed == null || target != pressed || wasDrag) return;
            pressed.Get<Button>()?.Click();
        }

        // The scroll view whose bar a press at p takes, with the bar: of the views the pressed node
        // lies in, the innermost whose drawn bar is under the pointer, or whose wider strip is
        // where nothing else is pressed.
        private (ScrollView View, ScrollBar Bar)? BarAt(Node hit, Vector2 p)
        {
            var at = Grid.ToWindow(p);
            for (var n = hit; n != null; n = n.Parent)
            {
                var view = n.Get<ScrollView>();
                if (view == null || !view.Enabled || view.Bar(Grid) is not { } bar) continue;
                if (bar.Track.Contains(at.X, at.Y) || Pressed == null && bar.Grab.Contains(at.X, at.Y)) return (view, bar);
            }
            return null;
        }

        /// <summary>A full click (press and release) at one point.</summary>
        public void Click(Vector2 p)
        {
            PointerDown(p);
            PointerUp(p);
        }

        /// <summary>The wheel turned by <paramref name="notches"/> (positive: away from the player, scrolling up).</summary>
        public void Wheel(Vector2 p, float notches)
        {
            var view = Above<ScrollView>(HitTest(scene, p));
            if (view != null) view.ScrollBy(-notches * view.WheelStep);
        }

        public void TypeText(string s)
        {
            if (Focused != null && Focused.IsActiveAndEnabled) Focused.Type(s);
        }

        public void Backspace()
        {
            if (Focused != null && Focused.IsActiveAndEnabled) Focused.Backspace();
        }

        public void Enter()
        {
            if (Focused != null && Focused.IsActiveAndEnabled) Focused.Submit();
        }

        private static void SlideTo(Slider s, Vector2 p)
        {
            var box = s.Node.CanvasBox;
            if (box.W <= 0) return;
            float t = Math.Clamp((p.X - box.X) / box.W, 0, 1);
            s.Value = s.Min + t * (s.Max - s.Min);
        }
    }
}
