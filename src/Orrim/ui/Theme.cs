using Orrim.Platform;

namespace Orrim.Ui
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

        /// <summary>
        /// What the host draws in the game's colours: ink behind everything, jade for a scroll
        /// view's thumb and a focused field, the border round a slider, a gold knob, a dim placeholder.
        /// </summary>
        public static readonly Palette Look = new(Clear: Ink, Accent: Jade, Edge: Border, Knob: Gold, Placeholder: TextDim);

        public const float Margin = 12f;
        public const float Gap = 8f;
        public const float TitleSize = 22f;
        public const float BodySize = 17f;
        public const float SmallSize = 14f;
    }
}
