using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>The game's look: dark ink with jade and a little gold.</summary>
    public static class Theme
    {
        public static readonly Rgba Ink = Rgba.Hex(0x0C1211);
        public static readonly Rgba Panel = Rgba.Hex(0x131D1B);
        public static readonly Rgba PanelDeep = Rgba.Hex(0x0F1715);
        public static readonly Rgba Border = Rgba.Hex(0x2D5347);
        public static readonly Rgba Jade = Rgba.Hex(0x5CC9A0);
        public static readonly Rgba Gold = Rgba.Hex(0xD9BC72);
        public static readonly Rgba TextMain = Rgba.Hex(0xE4EEE8);
        public static readonly Rgba TextDim = Rgba.Hex(0x93AAA1);
        public static readonly Rgba Danger = Rgba.Hex(0xE06A5A);

        public const float Margin = 12f;
        public const float Gap = 8f;
        public const float TitleSize = 22f;
        public const float BodySize = 17f;
        public const float SmallSize = 14f;
    }

    /// <summary>Builders for the widgets every panel is made of.</summary>
    public static class Kit
    {
        /// <summary>A node with no look of its own, placed in its parent.</summary>
        public static Node Group(Node parent, string name, float x, float y, float w, float h)
        {
            var n = new Node(name, parent);
            n.Rect.Place(x, y, w, h);
            return n;
        }

        /// <summary>A node stretched over its parent (inset by a margin).</summary>
        public static Node FillGroup(Node parent, string name, float inset = 0)
        {
            var n = new Node(name, parent);
            n.Rect.Fill(inset, inset, inset, inset);
            return n;
        }

        /// <summary>A framed panel.</summary>
        public static Node Panel(Node parent, string name, float x, float y, float w, float h, Rgba? colour = null)
        {
            var n = Group(parent, name, x, y, w, h);
            n.Add(new Image { Colour = colour ?? Theme.Panel, Outline = Theme.Border });
            return n;
        }

        /// <summary>A framed panel stretched over its parent.</summary>
        public static Node FillPanel(Node parent, string name, float inset = 0, Rgba? colour = null)
        {
            var n = FillGroup(parent, name, inset);
            n.Add(new Image { Colour = colour ?? Theme.Panel, Outline = Theme.Border });
            return n;
        }

        public static Text Label(Node parent, string name, string text, float x, float y, float w, float h,
            float size = Theme.BodySize, TextAlign align = TextAlign.Left, Rgba? colour = null)
        {
            var n = Group(parent, name, x, y, w, h);
            return n.Add(new Text { Value = text, Size = size, Align = align, Colour = colour ?? Theme.TextMain });
        }

        /// <summary>A panel's heading, in gold across its top.</summary>
        public static Text Title(Node panel, string text)
        {
            var n = new Node("Title", panel);
            n.Rect.TopBand(6, 30, Theme.Margin, Theme.Margin);
            return n.Add(new Text { Value = text, Size = Theme.TitleSize, Align = TextAlign.Left, Colour = Theme.Gold, Wrap = false });
        }

        /// <summary>A button with a caption label as its child "Text".</summary>
        public static Button Button(Node parent, string name, string caption, float x, float y, float w, float h,
            Action onClick = null, float size = Theme.BodySize)
        {
            var n = Group(parent, name, x, y, w, h);
            n.Add(new Image { Colour = Rgba.Hex(0x1E3A34), Outline = Theme.Border });
            var b = n.Add(new Button());
            if (onClick != null) b.OnClick(onClick);
            var label = new Node("Text", n);
            label.Rect.Fill(4, 2, 4, 2);
            label.Add(new Text { Value = caption, Size = size, Align = TextAlign.Centre, Colour = Theme.TextMain });
            return b;
        }

        /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
        public static Text Caption(Button b) => b.Node.Find("Text")?.Get<Text>();

        public static Slider Bar(Node parent, string name, float x, float y, float w, float h, bool draggable = false)
        {
            var n = Group(parent, name, x, y, w, h);
            return n.Add(new Slider { Interactable = draggable });
        }

        public static InputField Input(Node parent, string name, float x, float y, float w, float h,
            string placeholder = "", int limit = 0)
        {
            var n = Group(parent, name, x, y, w, h);
            var field = n.Add(new InputField { Placeholder = placeholder, CharacterLimit = limit });
            return field;
        }

        /// <summary>A scrolling window with a content node ("Content") that grows with what it holds.</summary>
        public static ScrollView Scroll(Node parent, string name, float x, float y, float w, float h, Rgba? colour = null)
        {
            var n = Group(parent, name, x, y, w, h);
            n.Add(new Image { Colour = colour ?? Theme.PanelDeep, Outline = Theme.Border });
            var content = new Node("Content", n);
            content.Rect.TopBand(0, h);
            return n.Add(new ScrollView { Content = content });
        }

        // the label's inset in a scrolling text, above and below
        private const float ScrollTextInset = 6;

        /// <summary>A scrolling text: the label sits in the content and the content grows to the text's height.</summary>
        public static Text ScrollText(Node parent, string name, float x, float y, float w, float h, float size = Theme.BodySize)
        {
            var view = Scroll(parent, name, x, y, w, h);
            var label = new Node("Text", view.Content);
            label.Rect.Fill(8, ScrollTextInset, 8, ScrollTextInset);
            var t = label.Add(new Text { Size = size, Colour = Theme.TextMain, Shrink = false });
            view.Content.Add(new FitToText { Label = t });
            return t;
        }

        /// <summary>
        /// A log: a scrolling text whose view opens at its end and follows its newest line (see
        /// <see cref="ScrollView.FollowsEnd"/>); every other scrolling text opens at its top.
        /// </summary>
        public static Text LogText(Node parent, string name, float x, float y, float w, float h, float size = Theme.BodySize) =>
            AsLog(ScrollText(parent, name, x, y, w, h, size));

        private static Text AsLog(Text label)
        {
            label.Node.Parent.Parent.Get<ScrollView>().FollowsEnd = true;
            return label;
        }

        // The same builders as the next item of a flow: the node is made under the flow's host and
        // the flow places it, at the size given.

        public static Node Group(Flow flow, string name, float w, float h) => flow.Add(Group(flow.Host, name, 0, 0, w, h));

        public static Node Panel(Flow flow, string name, float w, float h, Rgba? colour = null) =>
            flow.Add(Panel(flow.Host, name, 0, 0, w, h, colour));

        public static Text Label(Flow flow, string name, string text, float w, float h,
            float size = Theme.BodySize, TextAlign align = TextAlign.Left, Rgba? colour = null) =>
            flow.Add(Label(flow.Host, name, text, 0, 0, w, h, size, align, colour));

        public static Button Button(Flow flow, string name, string caption, float w, float h, Action onClick = null, float size = Theme.BodySize) =>
            flow.Add(Button(flow.Host, name, caption, 0, 0, w, h, onClick, size));

        public static Slider Bar(Flow flow, string name, float w, float h, bool draggable = false) =>
            flow.Add(Bar(flow.Host, name, 0, 0, w, h, draggable));

        public static InputField Input(Flow flow, string name, float w, float h, string placeholder = "", int limit = 0) =>
            flow.Add(Input(flow.Host, name, 0, 0, w, h, placeholder, limit));

        public static ScrollView Scroll(Flow flow, string name, float w, float h, Rgba? colour = null) =>
            flow.Add(Scroll(flow.Host, name, 0, 0, w, h, colour));

        public static Text ScrollText(Flow flow, string name, float w, float h, float size = Theme.BodySize)
        {
            var label = ScrollText(flow.Host, name, 0, 0, w, h, size);
            flow.Add(label.Node.Parent.Parent);
            return label;
        }

        public static Text LogText(Flow flow, string name, float w, float h, float size = Theme.BodySize) =>
            AsLog(ScrollText(flow, name, w, h, size));

        /// <summary>
        /// The height of a scrolling text that, scrolled to its end, shows its last
        /// <paramref name="lines"/> lines whole, the first of them at its top edge (before it
        /// scrolls, the text keeps its inset above).
        /// </summary>
        public static float ScrollTextHeight(int lines, float size) =>
            lines * size * Text.DefaultLineSpacing + ScrollTextInset + FitToText.Slack;
    }

    /// <summary>
    /// Marks a content node whose height follows its label's laid-out text; the renderer, which
    /// measures text, sets the height (headless runs keep the height they were given).
    /// </summary>
    public sealed class FitToText : Component
    {
        /// <summary>Room left below the text, beyond the label's own insets.</summary>
        public const float Slack = 4;

        public Text Label;
        public float MinHeight;
        /// <summary>The lines the label's source had dropped off its top when the text was last measured.</summary>
        internal long LinesDroppedSeen;
    }
}
