using System.Numerics;
using Orrim.Platform;

namespace Orrim.Ui
{
    /// <summary>
    /// The game's look: dark ink with jade and a little gold. Every colour the game draws is
    /// named here, and the builders of <see cref="Kit"/> give them to the widgets they make.
    /// </summary>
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

        /// <summary>A button at rest, under the pointer, held down, and one that cannot be pressed.</summary>
        public static readonly Rgba Button = Rgba.Hex(0x1E3A34);
        public static readonly Rgba ButtonHover = Rgba.Hex(0x2C5A4E);
        public static readonly Rgba ButtonPressed = Rgba.Hex(0x143029);
        public static readonly Rgba ButtonDisabled = Rgba.Hex(0x2A2F2E);

        /// <summary>A bag tile, which is a button as a whole: darker than a button, so its own buttons stand out on it.</summary>
        public static readonly Rgba Tile = Rgba.Hex(0x16231F);
        public static readonly Rgba TileHover = Rgba.Hex(0x22362F);
        public static readonly Rgba TilePressed = Rgba.Hex(0x101A17);

        /// <summary>A bar's groove and its filled part.</summary>
        public static readonly Rgba BarBack = Rgba.Hex(0x16221F);
        public static readonly Rgba BarFill = Rgba.Hex(0x3FBF8F);

        /// <summary>A text field: its box, its frame while not focused, and what is typed in it.</summary>
        public static readonly Rgba FieldBack = PanelDeep;
        public static readonly Rgba FieldBorder = Rgba.Hex(0x3A6B5E);
        public static readonly Rgba FieldText = Rgba.Hex(0xFFFFFF);

        /// <summary>The see-through shade over a scene behind a dialog.</summary>
        public static readonly Rgba Shade = Rgba.Hex(0x000000, 170);

        /// <summary>The plates behind grade-coloured names: near-black and pale.</summary>
        public static readonly Rgba PlateDark = Rgba.Hex(0x050807);
        public static readonly Rgba PlatePale = Rgba.Hex(0xE6EEEA);

        /// <summary>The row of an equipment piece the player owns, and of one not owned yet.</summary>
        public static readonly Rgba OwnedRow = Rgba.Hex(0x18302A);
        public static readonly Rgba UnownedRow = Rgba.Hex(0x111917);

        /// <summary>
        /// What the host draws in the game's colours: ink behind everything, jade for a scroll
        /// view's thumb and a focused field, the border, partly seen through, for the thumb's track,
        /// the border round a slider, a gold knob, a dim placeholder.
        /// </summary>
        public static readonly Palette Look = new(Clear: Ink, Accent: Jade, Track: Border.WithAlpha(0xA0), Edge: Border, Knob: Gold, Placeholder: TextDim);

        /// <summary>The canvas every scene is laid out on, in canvas units: the window scales it to fit.</summary>
        public static readonly Vector2 Canvas = new(1280, 720);

        public const float Margin = 12f;
        public const float Gap = 8f;
        public const float TitleSize = 22f;
        public const float BodySize = 17f;
        public const float SmallSize = 14f;
    }
}
