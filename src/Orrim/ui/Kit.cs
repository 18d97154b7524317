using Orrim.Platform;

namespace Orrim.Ui
{
    /// <summary>Where a node a builder of <see cref="Kit"/> makes goes in its parent (see <see cref="Kit.At"/>, or any of <see cref="RectBox"/>'s placings).</summary>
    public delegate void Placement(RectBox rect);

    /// <summary>A scrolling text as <see cref="Kit"/> made it: the view, which is placed and scrolled, and the label in its content.</summary>
    public readonly record struct ScrolledText(ScrollView View, Text Text)
    {
        public Node Node => View.Node;
    }

    /// <summary>A button as <see cref="Kit"/> made it, with the caption label its caller changes.</summary>
    public readonly record struct CaptionedButton(Button Button, Text Caption)
    {
        public Node Node => Button.Node;
    }

    /// <summary>
    /// Builders for the widgets every panel is made of. Each hands back what it made: the widget,
    /// or for a scrolling text and a captioned button a small handle with its parts. A node goes
    /// either where a <see cref="Placement"/> puts it in its parent, or as the next item of a
    /// flow, at the size given.
    /// </summary>
    public static class Kit
    {
        /// <summary>At (x, y) from the parent's top-left corner, w wide and h high.</summary>
        public static Placement At(float x, float y, float w, float h) => r => r.Place(x, y, w, h);

        /// <summary>
        /// Only a size, for a node that a flow or a grid made afterwards places (it waits at its
        /// parent's top-left corner until then).
        /// </summary>
        public static Placement Sized(float w, float h) => At(0, 0, w, h);

        /// <summary>The height of a panel's title band: its title (see <see cref="Title"/>) and the room under it. A body starts below it.</summary>
        public const float TitleBand = 44;

        private static Node Made(Node parent, string name, Placement at)
        {
            var n = new Node(name, parent);
            at(n.Rect);
            return n;
        }

        // a node of a flow's: only its size, the flow places it (no placement made for it)
        private static Node Made(Flow flow, string name, float w, float h)
        {
            var n = new Node(name, flow.Host);
            n.Rect.Place(0, 0, w, h);
            return n;
        }

        /// <summary>A node with no look of its own.</summary>
        public static Node Group(Node parent, string name, Placement at) => Made(parent, name, at);

        /// <summary>A framed panel.</summary>
        public static Node Panel(Node parent, string name, Placement at, Rgba? colour = null) => Framed(Made(parent, name, at), colour);

        private static Node Framed(Node n, Rgba? colour)
        {
            n.Add(new Image { Colour = colour ?? Theme.Panel, Outline = Theme.Border });
            return n;
        }

        public static Text Label(Node parent, string name, string text, Placement at,
            float size = Theme.BodySize, TextAlign align = TextAlign.Left, Rgba? colour = null) =>
            Labelled(Made(parent, name, at), text, size, align, colour);

        private static Text Labelled(Node n, string text, float size, TextAlign align, Rgba? colour) =>
            n.Add(new Text { Value = text, Size = size, Align = align, Colour = colour ?? Theme.TextMain });

        /// <summary>A panel's heading, in gold across its top, in its title band.</summary>
        public static Text Title(Node panel, string text)
        {
            var n = new Node("Title", panel);
            n.Rect.TopBand(6, 30, Theme.Margin, Theme.Margin);
            return n.Add(new Text { Value = text, Size = Theme.TitleSize, Align = TextAlign.Left, Colour = Theme.Gold, Wrap = false });
        }

        /// <summary>A button with its caption label as its child "Text".</summary>
        public static Button Button(Node parent, string name, string caption, Placement at, Action onClick = null, float size = Theme.BodySize) =>
            Captioned(parent, name, caption, at, onClick, size).Button;

        /// <summary>A button, handed back with its caption label.</summary>
        public static CaptionedButton Captioned(Node parent, string name, string caption, Placement at, Action onClick = null, float size = Theme.BodySize) =>
            Captioned(Made(parent, name, at), caption, onClick, size);

        private static CaptionedButton Captioned(Node n, string caption, Action onClick, float size)
        {
            // the image is the button's look at rest; the button holds its other looks
            n.Add(new Image { Colour = Theme.Button, Outline = Theme.Border });
            var b = n.Add(new Button { Hover = Theme.ButtonHover, Pressed = Theme.ButtonPressed, Disabled = Theme.ButtonDisabled });
            if (onClick != null) b.OnClick(onClick);
            var label = new Node("Text", n);
            label.Rect.Fill(4, 2, 4, 2);
            var text = label.Add(new Text { Value = caption, Size = size, Align = TextAlign.Centre, Colour = Theme.TextMain });
            return new CaptionedButton(b, text);
        }

        /// <summary>A scrolling window with a content node ("Content") that grows with what it holds.</summary>
        public static ScrollView Scroll(Node parent, string name, Placement at, Rgba? colour = null) => Scrolling(Made(parent, name, at), colour);

        private static ScrollView Scrolling(Node n, Rgba? colour)
        {
            n.Add(new Image { Colour = colour ?? Theme.PanelDeep, Outline = Theme.Border });
            var content = new Node("Content", n);
            // the content starts as high as the view; what it holds makes it taller
            content.Rect.TopBand(0, n.Rect.SizeIn(default).Y);
            return n.Add(new ScrollView { Content = content });
        }

        // the label's inset in a scrolling text, above and below
        private const float ScrollTextInset = 6;

        /// <summary>A scrolling text: the label sits in the content and the content grows to the text's height.</summary>
        public static ScrolledText ScrollText(Node parent, string name, Placement at, float size = Theme.BodySize) =>
            ScrollingText(Made(parent, name, at), size);

        private static ScrolledText ScrollingText(Node n, float size)
        {
            var view = Scrolling(n, null);
            var label = new Node("Text", view.Content);
            label.Rect.Fill(8, ScrollTextInset, 8, ScrollTextInset);
            var t = label.Add(new Text { Size = size, Colour = Theme.TextMain, Shrink = false });
            view.Content.Add(new FitToText { Label = t });
            return new ScrolledText(view, t);
        }

        /// <summary>
        /// A log: a scrolling text whose view opens at its end and follows its newest line (see
        /// <see cref="ScrollView.FollowsEnd"/>); every other scrolling text opens at its top.
        /// </summary>
        public static ScrolledText LogText(Node parent, string name, Placement at, float size = Theme.BodySize) =>
            AsLog(ScrollText(parent, name, at, size));

        private static ScrolledText AsLog(ScrolledText log)
        {
            log.View.FollowsEnd = true;
            return log;
        }

        // The same builders as the next item of a flow: the node is made under the flow's host and
        // the flow places it, at the size given.

        public static Node Group(Flow flow, string name, float w, float h) => flow.Add(Made(flow, name, w, h));

        public static Node Panel(Flow flow, string name, float w, float h, Rgba? colour = null) =>
            flow.Add(Framed(Made(flow, name, w, h), colour));

        public static Text Label(Flow flow, string name, string text, float w, float h,
            float size = Theme.BodySize, TextAlign align = TextAlign.Left, Rgba? colour = null) =>
            flow.Add(Labelled(Made(flow, name, w, h), text, size, align, colour));

        public static Button Button(Flow flow, string name, string caption, float w, float h, Action onClick = null, float size = Theme.BodySize) =>
            Captioned(flow, name, caption, w, h, onClick, size).Button;

        public static CaptionedButton Captioned(Flow flow, string name, string caption, float w, float h, Action onClick = null, float size = Theme.BodySize)
        {
            var made = Captioned(Made(flow, name, w, h), caption, onClick, size);
            flow.Add(made.Node);
            return made;
        }

        public static Slider Bar(Flow flow, string name, float w, float h, bool draggable = false) =>
            flow.Add(Made(flow, name, w, h).Add(new Slider { Interactable = draggable, Back = Theme.BarBack, Fill = Theme.BarFill }));

        public static InputField Input(Flow flow, string name, float w, float h, string placeholder = "", int limit = 0) =>
            flow.Add(Made(flow, name, w, h).Add(new InputField
            {
                Placeholder = placeholder, CharacterLimit = limit, Colour = Theme.FieldText, Back = Theme.FieldBack, Border = Theme.FieldBorder,
            }));

        public static ScrollView Scroll(Flow flow, string name, float w, float h, Rgba? colour = null) =>
            flow.Add(Scrolling(Made(flow, name, w, h), colour));

        public static ScrolledText ScrollText(Flow flow, string name, float w, float h, float size = Theme.BodySize)
        {
            var made = ScrollingText(Made(flow, name, w, h), size);
            flow.Add(made.Node);
            return made;
        }

        public static ScrolledText LogText(Flow flow, string name, float w, float h, float size = Theme.BodySize) =>
            AsLog(ScrollText(flow, name, w, h, size));

        /// <summary>
        /// The height of a scrolling text that, scrolled to its end, shows its last
        /// <paramref name="lines"/> lines whole, the first of them at its top edge (before it
        /// scrolls, the text keeps its inset above).
        /// </summary>
        public static float ScrollTextHeight(int lines, float size) =>
            lines * size * Text.DefaultLineSpacing + ScrollTextInset + FitToText.Slack;
    }
}
