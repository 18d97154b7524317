using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>
    /// Turns pointer and keyboard events (in canvas units) into clicks, scrolling, slider drags and
    /// typing. The pointer goes to the topmost active node under it that catches the pointer, and
    /// from there to the nearest button, input field, slider or scroll view above it in the tree;
    /// hidden nodes and parts of a node clipped away by a scroll view catch nothing. Every event is
    /// routed through <see cref="HitTest"/>, which settles the layout first, and finds nodes on the
    /// window's pixels as they are drawn (<see cref="Grid"/>): a point is in the pixel it falls in,
    /// and that pixel is a node's when the node's rectangle, rounded to whole pixels, covers it. A
    /// press on a scroll view's bar takes the bar: on its thumb it drags the thumb, beside the
    /// thumb it pages toward the pointer, and held there it goes on paging after a short delay
    /// (<see cref="Step"/>) until the thumb reaches the pointer; the strip beside the drawn bar
    /// takes a press only where no button, field or slider is under the pointer.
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
        private int thumbHeldAt;
        // the view whose track is held beside the thumb, the way it pages (-1 up, 1 down), how
        // long it has been held and when it pages next, in seconds of the game's clock
        private ScrollView pageView;
        private int pageWay;
        private double pageHeld, pageNext;
        // where the pointer was last, in canvas units
        private Vector2 pointer;

        /// <summary>How long a press held on a track waits before it pages again, in seconds of the game's clock.</summary>
        public const double PageDelay = 1.0 / 3;

        /// <summary>How often a press held on a track pages after that, in seconds of the game's clock.</summary>
        public const double PageEvery = 1.0 / 15;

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
            pageView = null;
            Hovered = null;
            Focused = null;
        }

        /// <summary>
        /// The topmost node under a point that catches the pointer, or null. What changed since the
        /// last layout pass (a panel a click just opened, a list just filled) is laid out first, so
        /// every press, release, move and wheel turn, however many come in one frame, meets the
        /// tree as the picture that follows shows it. The point is in the pixel of
        /// <paramref name="grid"/> it falls in, and a node is under it where its rectangle, rounded
        /// to that grid's whole pixels as it is drawn, covers that pixel.
        /// </summary>
        public static Node HitTest(Scene scene, Vector2 p, PixelGrid grid)
        {
            if (scene == null) return null;
            Layout.Settle(scene.Root);
            Node hit = null;
            var (x, y) = grid.PixelAt(p);
            Visit(scene.Root, scene.CanvasBox, grid.ToWindow(scene.CanvasBox), grid, x, y, ref hit);
            return hit;
        }

        /// <summary>The topmost node under a point of a 1280x720 window's canvas (one to one).</summary>
        public static Node HitTest(Scene scene, Vector2 p) => HitTest(scene, p, PixelGrid.OneToOne);

        private static void Visit(Node n, Box box, PixelRect clip, PixelGrid grid, int x, int y, ref Node hit)
        {
            if (!n.ActiveSelf) return;
            var drawn = grid.ToWindow(box);
            if (Catches(n) && drawn.Contains(x, y) && clip.Contains(x, y)) hit = n;
            if (n.Get<ScrollView>() != null) clip = clip.Intersect(drawn);
            foreach (var c in n.Children) Visit(c, c.BoxIn(box), clip, grid, x, y, ref hit);
        }

        // Whether a node stops the pointer: a widget that takes it (or an image or label told to),
        // enabled. The layouts and the game's behaviours let it pass; a widget of a kind the
        // routing was not taught is refused, naming it.
        private static bool Catches(Node n)
        {
            foreach (var c in n.Components)
            {
                bool catches = c switch
                {
                    Image img => img.CatchesPointer,
                    Text t => t.CatchesPointer,
                    Button or InputField or Slider or ScrollView => true,
                    Flows or GridLayout or VerticalLayout or FitToText => false,
                    Widget w => throw w.Untaught("the input routing"),
                    _ => false,
                };
                if (catches && c.Enabled) return true;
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
        public static Node TargetAt(Scene scene, Vector2 p, PixelGrid grid) => Target(HitTest(scene, p, grid));

        /// <summary>The node a press at this point of a 1280x720 window's canvas would act on, or null.</summary>
        public static Node TargetAt(Scene scene, Vector2 p) => TargetAt(scene, p, PixelGrid.OneToOne);

        private static Node Target(Node hit)
        {
            for (var n = hit; n != null; n = n.Parent)
                if (n.Get<Button>() != null || n.Get<InputField>() != null || (n.Get<Slider>()?.Interactable ?? false)) return n;
            return null;
        }

        public void PointerMove(Vector2 p)
        {
            pointer = p;
            Hovered = TargetAt(scene, p, Grid);
            if (dragSlider != null) { SlideTo(dragSlider, p); return; }
            if (thumbView != null) { thumbView.ThumbTo(Grid.PixelAt(p).Y - thumbHeldAt, Grid); return; }
            if (dragView != null && (dragged || Vector2.Distance(p, dragFrom) > 6))
            {
                dragged = true;
                dragView.Scroll = dragScrollStart - (p.Y - dragFrom.Y);
            }
        }

        /// <summary>
        /// The node a press at this point would act on (a button, field or slider): none where
        /// nothing is, or where a scroll view's bar takes the press.
        /// </summary>
        public Node PressedAt(Vector2 p)
        {
            var hit = HitTest(scene, p, Grid);
            var target = Target(hit);
            return BarAt(hit, p, target) == null ? target : null;
        }

        public void PointerDown(Vector2 p)
        {
            pointer = p;
            var hit = HitTest(scene, p, Grid);
            Pressed = Target(hit);
            dragged = false;
            dragFrom = p;
            thumbView = null;
            pageView = null;
            if (BarAt(hit, p, Pressed) is { } bar)
            {
                // the bar's, not the list's: no click, no drag of the content
                Pressed = null;
                dragView = null;
                dragSlider = null;
                Focused = null;
                int y = Grid.PixelAt(p).Y;
                if (y >= bar.Bar.Thumb.Y && y < bar.Bar.Thumb.Bottom)
                {
                    thumbView = bar.View;
                    thumbHeldAt = y - bar.Bar.Thumb.Y;
                }
                else
                {
                    pageView = bar.View;
                    pageWay = y < bar.Bar.Thumb.Y ? -1 : 1;
                    pageHeld = 0;
                    pageNext = PageDelay;
                    pageView.Page(pageWay);
                }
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
            pointer = p;
            var target = TargetAt(scene, p, Grid);
            var pressed = Pressed;
            bool wasDrag = dragged;
            Pressed = null;
            dragView = null;
            dragSlider = null;
            thumbView = null;
            pageView = null;
            if (pressed == null || target != pressed || wasDrag) return;
            pressed.Get<Button>()?.Click();
        }

        /// <summary>
        /// One frame of the game's clock passed: a press held on a track beside the thumb pages
        /// again once it has been held <see cref="PageDelay"/>, and then every <see cref="PageEvery"/>,
        /// while the pointer stays on the bar beyond the thumb, the way the press paged.
        /// </summary>
        internal void Step(float deltaTime)
        {
            if (pageView == null) return;
            pageHeld += deltaTime;
            for (; pageHeld >= pageNext && pageView != null; pageNext += PageEvery)
            {
                if (!pageView.IsActiveAndEnabled || pageView.Bar(Grid) is not { } bar)
                {
                    pageView = null;
                    return;
                }
                var (x, y) = Grid.PixelAt(pointer);
                bool onBar = bar.Track.Contains(x, y) || bar.Grab.Contains(x, y);
                bool beyond = pageWay < 0 ? y < bar.Thumb.Y : y >= bar.Thumb.Bottom;
                if (onBar && beyond) pageView.Page(pageWay);
            }
        }

        // The scroll view whose bar a press at p takes, with the bar: of the views the pressed node
        // lies in, the innermost whose drawn bar is under the pointer, or whose wider strip is
        // where nothing else (the target) is pressed.
        private (ScrollView View, ScrollBar Bar)? BarAt(Node hit, Vector2 p, Node target)
        {
            var (x, y) = Grid.PixelAt(p);
            for (var n = hit; n != null; n = n.Parent)
            {
                var view = n.Get<ScrollView>();
                if (view == null || !view.Enabled || view.Bar(Grid) is not { } bar) continue;
                if (bar.Track.Contains(x, y) || target == null && bar.Grab.Contains(x, y)) return (view, bar);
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
            pointer = p;
            var view = Above<ScrollView>(HitTest(scene, p, Grid));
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
