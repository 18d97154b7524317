using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using FontStashSharp;
using Orrim.Platform;
using StbTrueTypeSharp;

namespace Orrim.Desktop
{
    /// <summary>One face of a font file: a plain font file has face 0 only, a collection (.ttc) several.</summary>
    public readonly record struct FontFace(string File, int Index);

    /// <summary>Something opened from one face of a font file.</summary>
    public interface IFontFace
    {
        FontFace Face { get; }

        /// <summary>Whether the face draws every one of <see cref="FontFinder.Rare"/> in its own design.</summary>
        bool DrawsRare { get; }
    }

    /// <summary>What a face must draw to be taken for its place in the chain.</summary>
    public enum Glyphs
    {
        /// <summary>the Latin font: whatever it has</summary>
        Any,
        /// <summary>the Chinese font: common Chinese characters</summary>
        Chinese,
        /// <summary>the stand-in behind the Chinese font: the rare characters, each in its own design</summary>
        Rare,
    }

    /// <summary>
    /// Finds the fonts to draw with. Noto Sans CJK SC comes first where it is installed (it draws
    /// every character the game uses at one size, 炁 included); otherwise a Latin font comes
    /// first and a CJK font after it for everything else, and where that font lacks one of the
    /// rare characters the game's texts use (or draws it at another size than its other
    /// characters), another Chinese face that draws them comes last, for what the others lack.
    /// </summary>
    public static class FontFinder
    {
        /// <summary>
        /// Characters of the game's texts (炁 in 炁银 and 灵炁, on every main screen) that many
        /// Chinese fonts lack, being outside the common set.
        /// </summary>
        public const string Rare = "炁";

        /// <summary>A character every Chinese font has: a face without it is no Chinese font.</summary>
        public const char Common = '修';

        /// <summary>The Debian package of the preferred font, named when the machine has no CJK font.</summary>
        public const string CjkPackage = "fonts-noto-cjk";

        public const string PreferredFamily = "Noto Sans CJK SC";

        // Debian's Noto collection holds the Japanese, Korean, Simplified and Traditional Chinese
        // faces in that order: the Simplified Chinese one is face 2.
        public static readonly IReadOnlyList<FontFace> CjkFallbacks =
        [
            new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
            new("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
            new("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
            new("/usr/share/fonts/truetype/arphic/uming.ttc", 0),
            new("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
            new(@"C:\Windows\Fonts\msyh.ttc", 0),
            new(@"C:\Windows\Fonts\simhei.ttf", 0),
            new(@"C:\Windows\Fonts\simsun.ttc", 0),
            new("/System/Library/Fonts/PingFang.ttc", 0),
            new("/System/Library/Fonts/STHeiti Light.ttc", 0),
            new("/Library/Fonts/Arial Unicode.ttf", 0),
        ];

        public static readonly IReadOnlyList<FontFace> LatinFallbacks =
        [
            new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0),
            new("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", 0),
            new(@"C:\Windows\Fonts\segoeui.ttf", 0),
            new(@"C:\Windows\Fonts\arial.ttf", 0),
            new("/System/Library/Fonts/Helvetica.ttc", 0),
        ];

        /// <summary>The fonts to chain, opened, in the order glyphs are looked up; null when no font has the Chinese glyphs.</summary>
        public static List<MappedFontSource> Find() => Choose(FontConfig.Ask(), Open, File.Exists, MappedFontSource.StandBehind);

        /// <summary>
        /// The chain from what fontconfig answered: the preferred family when it has the Chinese
        /// glyphs, else fontconfig's Chinese font, else the first of the usual Chinese files that
        /// opens with them (the first of those, Debian's Noto Sans CJK SC, counts as the preferred
        /// family); the preferred font leads the chain, any other Chinese font follows the Latin
        /// one. The Latin font is fontconfig's sans-serif or the first usual Latin file there is,
        /// left out when it is the Chinese font's own file. Where the Chinese font does not draw the
        /// rare characters, the first face that does (of fontconfig's Chinese faces with them, in
        /// its order, then of the usual Chinese files) stands behind it, last in the chain, and
        /// <paramref name="behind"/> is told (the stand-in, the font it stands behind); without
        /// one the Chinese font draws what it has. <paramref name="open"/> opens a face (null when
        /// it cannot, or when the face lacks what is asked of it).
        /// </summary>
        public static List<T> Choose<T>(FontConfig.Answers asked, Func<FontFace?, Glyphs, T> open, Func<string, bool> exists, Action<T, T> behind = null) where T : class, IFontFace
        {
            var cjk = open(asked.Preferred, Glyphs.Chinese);
            bool preferred = cjk != null;
            cjk ??= open(asked.Chinese, Glyphs.Chinese);
            if (cjk == null)
                foreach (var f in CjkFallbacks)
                    if ((cjk = open(f, Glyphs.Chinese)) != null) { preferred = f == CjkFallbacks[0]; break; }
            if (cjk == null) return null;

            var latinFace = asked.Latin ?? LatinFallbacks.FirstOrDefault(f => exists(f.File));
            var latin = latinFace is { } lf && lf.File != cjk.Face.File ? open(lf, Glyphs.Any) : null;
            T rare = null;
            if (!cjk.DrawsRare)
                foreach (var f in (asked.Rare ?? Array.Empty<FontFace>()).Concat(CjkFallbacks))
                    if (f != cjk.Face && (rare = open(f, Glyphs.Rare)) != null) break;
            var chain = new List<T>();
            if (preferred) chain.Add(cjk);
            if (latin != null) chain.Add(latin);
            if (!preferred) chain.Add(cjk);
            if (rare != null)
            {
                chain.Add(rare);
                behind?.Invoke(rare, cjk);
            }
            return chain;
        }

        private static MappedFontSource Open(FontFace? face, Glyphs need)
        {
            if (face is not { } f || !File.Exists(f.File)) return null;
            var source = MappedFontSource.TryOpen(f);
            if (source != null && !(need == Glyphs.Any || source.HasChinese && (need == Glyphs.Chinese || source.DrawsRare)))
            {
                source.Dispose();
                return null;
            }
            return source;
        }
    }

    /// <summary>The window's text: the fonts drawn with, and the layout that measures with them.</summary>
    public static class WindowFonts
    {
        /// <summary>
        /// The font system over the chain found (<see cref="FontFinder.Find"/>). A 1024 x 1024 atlas
        /// holds the game's glyphs at both common window sizes; the font system adds another when
        /// one fills up. Glyphs are measured without a graphics device, and drawn once there is one.
        /// </summary>
        public static FontSystem Open(IEnumerable<MappedFontSource> sources)
        {
            var loader = new OpenedFontLoader();
            var fonts = new FontSystem(new FontSystemSettings { FontLoader = loader, TextureWidth = 1024, TextureHeight = 1024 });
            foreach (var source in sources) fonts.AddFont(loader.Ticket(source));
            return fonts;
        }

        /// <summary>The layout the game measures its texts with and the window draws: advances as these fonts give them.</summary>
        public static TextLayout Layout(FontSystem fonts, StatNames stats) =>
            new((codepoint, pixels) => fonts.GetFont(pixels).MeasureString(char.ConvertFromUtf32(codepoint)).X, stats);
    }

    /// <summary>
    /// Hands fonts that are already open to the font system, which takes fonts as bytes: each
    /// font is given as a ticket, a small array standing for it.
    /// </summary>
    public sealed class OpenedFontLoader : IFontLoader
    {
        private readonly Dictionary<byte[], IFontSource> tickets = new(ReferenceEqualityComparer.Instance);

        public byte[] Ticket(IFontSource source)
        {
            var ticket = new byte[1];
            tickets[ticket] = source;
            return ticket;
        }

        public IFontSource Load(byte[] data) =>
            tickets.TryGetValue(data, out var source) ? source : throw new ArgumentException("not a ticket of this loader");
    }

    /// <summary>
    /// A font face rasterised with stb_truetype straight from its file mapped into memory: only the
    /// parts of the file the game's characters need are ever read (a CJK collection is 20 MB).
    /// Every face of the chain draws at the text's own pixel size, its em square scaled to the same
    /// share of it (<see cref="EmShare"/>), so a character taken from another face has the size and
    /// sharpness of the text around it.
    /// </summary>
    public sealed unsafe class MappedFontSource : IFontSource, IFontFace
    {
        /// <summary>
        /// Faces (by the start of their family name) holding glyphs of the rare characters drawn
        /// at another size than the rest of the face: Micro Hei's 炁 is a fifth shorter than its
        /// neighbours, with thin strokes that blur at text sizes.
        /// </summary>
        private static readonly IReadOnlyList<OffSizeFace> OffSize =
        [
            new("WenQuanYi Micro Hei", "炁"),
        ];

        private readonly record struct OffSizeFace(string Family, string Characters);

        private readonly MemoryMappedFile file;
        private readonly MemoryMappedViewAccessor view;
        private readonly StbTrueType.stbtt_fontinfo font;
        // the characters this face draws at another size than its others (see OffSize)
        private readonly string offSize;
        // set when a stand-in draws them: this face then leaves them to it
        private bool leavesOffSize;
        // the face whose lines this one's glyphs sit on (itself, unless it stands in behind another)
        private MappedFontSource lines;
        private bool disposed;

        public FontFace Face { get; }

        private MappedFontSource(FontFace face, MemoryMappedFile file, MemoryMappedViewAccessor view, StbTrueType.stbtt_fontinfo font)
        {
            Face = face;
            this.file = file;
            this.view = view;
            this.font = font;
            lines = this;
            var family = Family();
            offSize = "";
            for (int i = 0; i < OffSize.Count; i++)
                if (family.StartsWith(OffSize[i].Family, StringComparison.Ordinal)) { offSize = OffSize[i].Characters; break; }
        }

        /// <summary>
        /// A stand-in behind the Chinese font: its glyphs sit on that font's baseline, and the
        /// characters that font draws at another size are drawn by the stand-in instead.
        /// </summary>
        public static void StandBehind(MappedFontSource standIn, MappedFontSource chinese)
        {
            standIn.lines = chinese;
            chinese.leavesOffSize = true;
        }

        // The family's name, as the font's name table gives it in English ("" where it does not).
        private string Family()
        {
            int length;
            var name = StbTrueType.stbtt_GetFontNameString(font, &length, 3, 1, 0x409, 1);
            return name == null || length <= 0 ? "" : System.Text.Encoding.BigEndianUnicode.GetString((byte*)name, length);
        }

        /// <summary>The face opened, or null when the file is not a font or has no such face.</summary>
        public static MappedFontSource TryOpen(FontFace face)
        {
            MemoryMappedFile file = null;
            MemoryMappedViewAccessor view = null;
            try
            {
                long length = new FileInfo(face.File).Length;
                if (length < 12) return null;
                file = MemoryMappedFile.CreateFromFile(face.File, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
                view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
                byte* data = null;
                view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
                data += view.PointerOffset;
                int offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, face.Index);
                var font = new StbTrueType.stbtt_fontinfo();
                if (offset < 0 || offset >= length || StbTrueType.stbtt_InitFont(font, data, offset) == 0)
                {
                    view.SafeMemoryMappedViewHandle.ReleasePointer();
                    view.Dispose();
                    file.Dispose();
                    return null;
                }
                return new MappedFontSource(face, file, view, font);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                view?.Dispose();
                file?.Dispose();
                return null;
            }
        }

        /// <summary>Whether the face has glyphs for common Chinese characters.</summary>
        public bool HasChinese => StbTrueType.stbtt_FindGlyphIndex(font, FontFinder.Common) != 0;

        public bool DrawsRare
        {
            get
            {
                foreach (var c in FontFinder.Rare.EnumerateRunes())
                    if (StbTrueType.stbtt_FindGlyphIndex(font, c.Value) == 0 || offSize.Contains(c.ToString(), StringComparison.Ordinal)) return false;
                return true;
            }
        }

        /// <summary>
        /// The share of a text size that a font's em square takes. Fonts differ in how much room
        /// they keep above and below their glyphs, so sizing by em keeps every font of the chain
        /// (Chinese and Latin) at one glyph size; 0.85 is what the common CJK fonts' own
        /// proportions give.
        /// </summary>
        public const float EmShare = 0.85f;

        private float Scale(float fontSize) => StbTrueType.stbtt_ScaleForMappingEmToPixels(font, fontSize * EmShare);

        // A line is fontSize high, the baseline where the font's own proportions put it (a stand-in's
        // where those of the font it stands behind put it).
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            int a, d, gap;
            StbTrueType.stbtt_GetFontVMetrics(lines.font, &a, &d, &gap);
            lineHeight = (int)(fontSize + 0.5f);
            ascent = a - d > 0 ? (int)(fontSize * a / (a - d) + 0.5f) : lineHeight;
            descent = ascent - lineHeight;
        }

        public int? GetGlyphId(int codepoint)
        {
            if (leavesOffSize && codepoint < 0x10000 && offSize.Contains((char)codepoint)) return null;
            int g = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
            return g == 0 ? null : g;
        }

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
            float scale = Scale(fontSize);
            advance = (int)(adv * scale + 0.5f);
            int a, b, c, d;
            StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &a, &b, &c, &d);
            x0 = a; y0 = b; x1 = c; y1 = d;
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
        {
            float scale = Scale(fontSize);
            fixed (byte* b = &buffer[startIndex])
                StbTrueType.stbtt_MakeGlyphBitmap(font, b, outWidth, outHeight, outStride, scale, scale, glyphId);
        }

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
        {
            float scale = Scale(fontSize);
            return (int)(StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId) * scale);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            font.Dispose();
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
        }

        public override string ToString() => $"{Face.File} (face {Face.Index})";
    }
}
