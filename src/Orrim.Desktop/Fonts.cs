using System.Diagnostics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Orrim.Desktop
{
    /// <summary>Finds the fonts to draw with: a Latin font first, then a CJK font for everything else.</summary>
    public static class FontFinder
    {
        public const string CjkPackage = "fonts-wqy-microhei";

        private static readonly string[] CjkFallbacks =
        {
            "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
            "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/arphic/uming.ttc",
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            @"C:\Windows\Fonts\msyh.ttc",
            @"C:\Windows\Fonts\simhei.ttf",
            @"C:\Windows\Fonts\simsun.ttc",
            "/System/Library/Fonts/PingFang.ttc",
            "/System/Library/Fonts/STHeiti Light.ttc",
            "/Library/Fonts/Arial Unicode.ttf",
        };

        private static readonly string[] LatinFallbacks =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            @"C:\Windows\Fonts\segoeui.ttf",
            @"C:\Windows\Fonts\arial.ttf",
            "/System/Library/Fonts/Helvetica.ttc",
        };

        /// <summary>The font files to chain, Latin first; null when no font with Chinese glyphs exists.</summary>
        public static List<string> Find()
        {
            var cjk = Match(":lang=zh-cn", requireChinese: true) ?? CjkFallbacks.FirstOrDefault(File.Exists);
            if (cjk == null || !HasChinese(cjk)) return null;
            var latin = Match("sans-serif:lang=en", requireChinese: false) ?? LatinFallbacks.FirstOrDefault(File.Exists);
            var chain = new List<string>();
            if (latin != null && latin != cjk) chain.Add(latin);
            chain.Add(cjk);
            return chain;
        }

        // Asks fontconfig; missing fontconfig or a font without the glyphs gives null.
        private static string Match(string pattern, bool requireChinese)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("--format=%{file}");
                psi.ArgumentList.Add(pattern);
                using var p = Process.Start(psi);
                if (p == null) return null;
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(5000);
                if (string.IsNullOrEmpty(file) || !File.Exists(file)) return null;
                if (requireChinese && !HasChinese(file)) return null;
                return file;
            }
            catch (Exception)
            {
                return null;
            }
        }

        /// <summary>Whether face 0 of a font file has glyphs for common Chinese characters.</summary>
        public static bool HasChinese(string file)
        {
            try
            {
                var data = File.ReadAllBytes(file);
                var font = CollectionFontSource.OpenFace(data);
                if (font == null) return false;
                return StbTrueType.stbtt_FindGlyphIndex(font, '修') != 0 && StbTrueType.stbtt_FindGlyphIndex(font, '炁') != 0;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    /// <summary>Loads fonts for the font system, including face 0 of a .ttc collection.</summary>
    public sealed class CollectionFontLoader : IFontLoader
    {
        public IFontSource Load(byte[] data) => new CollectionFontSource(data);
    }

    /// <summary>A font face rasterised with stb_truetype, opened at its offset inside the file.</summary>
    public sealed unsafe class CollectionFontSource : IFontSource
    {
        private readonly StbTrueType.stbtt_fontinfo font;
        private readonly byte[] data;

        public CollectionFontSource(byte[] data)
        {
            this.data = data;
            font = OpenFace(data) ?? throw new InvalidDataException("not a font file");
        }

        internal static StbTrueType.stbtt_fontinfo OpenFace(byte[] data)
        {
            int offset;
            fixed (byte* p = data) offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
            if (offset < 0) return null;
            return StbTrueType.CreateFont(data, offset);
        }

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            int a, d, gap;
            StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
            ascent = (int)(a * scale + 0.5f);
            descent = (int)(d * scale - 0.5f);
            lineHeight = ascent - descent + (int)(gap * scale + 0.5f);
        }

        public int? GetGlyphId(int codepoint)
        {
            int g = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
            return g == 0 ? null : g;
        }

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
            advance = (int)(adv * scale + 0.5f);
            int a, b, c, d;
            StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &a, &b, &c, &d);
            x0 = a; y0 = b; x1 = c; y1 = d;
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
        {
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
            fixed (byte* b = &buffer[startIndex])
                StbTrueType.stbtt_MakeGlyphBitmap(font, b, outWidth, outHeight, outStride, scale, scale, glyphId);
        }

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
        {
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
            return (int)(StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId) * scale);
        }

        public void Dispose() => (font as IDisposable)?.Dispose();

        public override string ToString() => $"font ({data.Length} bytes)";
    }
}
