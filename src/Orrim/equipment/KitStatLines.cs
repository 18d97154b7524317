/*
 * Builds the stat text of an equipment piece in two stages, so that the format texts are parsed
 * once and a refresh only looks up numbers. When the type is initialised, CompileSlot hands each
 * piece's texts to Compile, which cuts them at the placeholders and asks Named which list fills
 * each one; the results stay in Lines. Write then picks a Line by slot and piece, reads the
 * current entries through the slot and joins them with the cut texts. A Line holds no values, so a
 * changed entry shows at the next call of Write, which ItemSkill.KitDataUpdate makes for each slot
 * and piece.
 */
using System.Text;
using BaseData;
using Orrim.State;

namespace Orrim.Equipment
{
    /// <summary>
    /// The stat line beside each piece: the piece's own format texts, joined, with every
    /// placeholder filled from the list its stat word names, in the piece's own slot. 暴击率,
    /// 暴击伤害 and 吸血 show one hundredth of their entry; every value is a plain float.
    /// </summary>
    internal static class KitStatLines
    {
        /// <summary>
        /// Pairs the list to read with the scale to show it in. As a value type it lets Named
        /// return a null Stat? for a word it doesn't know, which Compile turns into an exception.
        /// </summary>
        private readonly record struct Stat(KitList List, bool Hundredths);

        // The word before a placeholder's colon names its list; the line's wording differs by piece.
        private static Stat? Named(string word) => word switch
        {
            "生命" => new(KitList.HpAdd, false),
            "物攻" => new(KitList.AtkAdd, false),
            "物防" => new(KitList.DefAdd, false),
            "防御" => new(KitList.DefAdd, false),
            "术攻" => new(KitList.SAtkAdd, false),
            "术防" => new(KitList.SDefAdd, false),
            "命中" => new(KitList.MingZhongAdd, false),
            "闪避" => new(KitList.ShanBiAdd, false),
            "暴击率" => new(KitList.BaoJiAdd, true),
            "暴击伤害" => new(KitList.BaoShangAdd, true),
            "物穿" => new(KitList.WuChuanAdd, false),
            "术穿" => new(KitList.ShuChuanAdd, false),
            "术攻穿透" => new(KitList.ShuChuanAdd, false),
            "真伤" => new(KitList.ZhenShangAdd, false),
            "吸血" => new(KitList.XiXueAdd, true),
            "回血" => new(KitList.HuiXueAdd, false),
            "攻速" => new(KitList.AtkSpeedAdd, false),
            _ => null,
        };

        /// <summary>A line taken apart: the text before each value, the value's stat, and the text after the last.</summary>
        private sealed record Line(IReadOnlyList<string> Before, IReadOnlyList<Stat> Stats, string Tail);

        /// <summary>The stat line of a piece from the shared table's current entries.</summary>
        public static string Write(EquipSlot slot, int piece)
        {
            // Both indexes are used as they come: slot.Table must match the order in which Lines
            // names the slots (Arms 0, Dress 1, up to Hand 5), and piece must lie within that
            // slot's format texts, or the lookup throws.
            var line = Lines[slot.Table][piece];
            var sb = new StringBuilder(64);
            // Before and Stats have the same length, so one index walks both. A line with no
            // placeholder would skip the loop and come out as its Tail alone.
            for (int k = 0; k < line.Stats.Count; k++)
            {
                var stat = line.Stats[k];
                // The same piece number selects the text and the entry, so the stat's list must
                // reach as far as the piece. The entry is read here on each call and never kept.
                float v = slot.List(stat.List)[piece];
                // Only the local copy is scaled, so the table keeps its own unit: an entry of 250
                // is formatted as 2.5. The percent sign after it isn't added here; it comes from
                // the format text, as part of the next Before or of the Tail.
                if (stat.Hundredths) v /= 100f;
                sb.Append(line.Before[k]).Append(NumberText.Plain(v));
            }
            // The tail carries whatever follows the last value, such as the closing percent sign
            // of 暴击伤害 on arms piece 1, and is empty when the texts end with a placeholder.
            return sb.Append(line.Tail).ToString();
        }

        // Each placeholder, whatever its number, takes the next value: within a format text they
        // are numbered in the order they stand, and the texts are joined with nothing between.
        private static Line Compile(IReadOnlyList<string> texts)
        {
            // Joining first lets one scan cover the piece. Arms piece 1 becomes
            // 物攻:{0},防御:{0},暴击率:{1}%,暴击伤害:{0}%, where {0} stands three times for three different
            // stats; that is why the numbers in the braces can't choose the value.
            string joined = string.Concat(texts);
            int count = 0;
            // Counts the opening braces to size both arrays exactly. The texts may therefore use a
            // brace for nothing but a placeholder, as there is no escape for a literal one.
            foreach (char c in joined)
                if (c == '{') count++;
            var before = new string[count];
            var stats = new Stat[count];
            // Marks the first character not yet taken into a piece of text. It starts at 0 and
            // moves past each closing brace, so the cut texts cover the line in order without
            // overlap.
            int from = 0;
            for (int k = 0; k < count; k++)
            {
                // Can't miss, because the loop runs once for each brace counted above and the
                // search resumes after the previous placeholder.
                int open = joined.IndexOf('{', from);
                int close = joined.IndexOf('}', open);
                int colon = open - 1;
                // Walks back from the colon while the characters lie between U+4E00 and U+9FFF, so
                // any other character ends the word, as does the start of the line. On hand piece
                // 7, 生命:{0}术攻:{0}, it is the closing brace that stops the walk and leaves 术攻 as
                // the second word.
                int start = colon;
                while (start > 0 && joined[start - 1] >= '\u4e00' && joined[start - 1] <= '\u9fff') start--;
                // Rejects a placeholder without a colon directly before it, or whose word Named
                // doesn't list. Compile runs from the initialiser of Lines, so one bad text makes
                // the whole type fail at its first use, not just the line of that piece. A new
                // stat word needs its arm in Named before a text may use it.
                if (joined[colon] != ':' || Named(joined[start..colon]) is not { } stat)
                    throw new InvalidOperationException("no stat word before a placeholder in " + joined);
                // Keeps the word and its colon in the text to print, along with what was left
                // after the previous value. For arms piece 1 the four parts are 物攻: then ,防御: then
                // ,暴击率: then %,暴击伤害: and the tail is %.
                before[k] = joined[from..open];
                stats[k] = stat;
                // Steps over the placeholder itself, so its number is never printed.
                from = close + 1;
            }
            // With from just past the last brace, the rest of the line becomes the tail; with no
            // placeholder at all, from is still 0 and the tail is the whole line.
            return new Line(Columns.Fixed(before), Columns.Fixed(stats), joined[from..]);
        }

        /// <summary>
        /// Compiles the texts of one slot, keeping their positions: the text at index 3 becomes the
        /// line of piece 3. The number of lines comes from the texts and not from EquipSlot.Pieces,
        /// so each slot needs at least that many entries for KitDataUpdate to get through its loop.
        /// </summary>
        private static IReadOnlyList<Line> CompileSlot(IReadOnlyList<IReadOnlyList<string>> pieces)
        {
            var lines = new Line[pieces.Count];
            for (int piece = 0; piece < lines.Length; piece++) lines[piece] = Compile(pieces[piece]);
            return Columns.Fixed(lines);
        }

        // Arms: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Arms =
        [
            ["物攻:{0},", "防御:{0},术防:{1},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%"], // 0
            ["物攻:{0},", "防御:{0},暴击率:{1}%,", "暴击伤害:{0}%"], // 1
            ["术攻:{0},", "防御:{0},术防:{1},", "闪避:{0},暴击率:{1}%,", "暴击伤害:{0}%,物穿:{1},术穿:{2}"], // 2
            ["防御:{0},术防:{1},", "暴击率:{0}%,", "暴击伤害:{0}%,物穿:{1}"], // 3
            ["命中:{0},暴击率:{1}%,", "暴击伤害:{0}%"], // 4
            ["物攻:{0},", "术攻:{0},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%,物穿:{1},术穿:{2}"], // 5
            ["物攻:{0},", "术攻:{0},", "防御:{0},术防:{1},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%,物穿:{1},术穿:{2},", "真伤:{0}"], // 6
            ["物攻:{0},", "术攻:{0},", "命中:{0},闪避:{1},暴击率:{2}%,", "暴击伤害:{0}%"], // 7
            ["物攻:{0},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%,术穿:{1}"], // 8
            ["生命:{0},物攻:{1},", "术攻:{0},术防:{1},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%"], // 9
            ["物攻:{0},", "命中:{0},暴击率:{1}%,", "暴击伤害:{0}%"], // 10
            ["物攻:{0},", "术攻:{0},物防:{1},术防:{2},", "命中:{0},闪避:{1},暴击率:{2}%,", "暴击伤害:{0}%"], // 11
            ["物攻:{0},", "术攻:{0},物防:{1},术防:{2},", "命中:{0},闪避:{1},暴击率:{2}%,", "暴击伤害:{0}%"], // 12
        ];

        // Dress: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Dress =
        [
            ["生命:{0},", "防御:{0}"], // 0
            ["生命:{0},", "防御:{0}"], // 1
            ["生命:{0},", "防御:{0},术防:{1},", "回血:{0}"], // 2
            ["生命:{0},", "防御:{0},术防:{1}"], // 3
            ["生命:{0},", "防御:{0},闪避:{1},命中:{2},", "吸血:{0}%"], // 4
            ["生命:{0},", "防御:{0},术防:{1},", "命中:{0},回血:{1}"], // 5
            ["生命:{0},", "防御:{0},术防:{1},", "命中:{0},暴击伤害:{1}%,回血:{2}"], // 6
            ["生命:{0},", "防御:{0},术防:{1},", "闪避:{0},暴击率:{1}%"], // 7
            ["生命:{0},", "防御:{0},术防:{1},", "物穿:{0}"], // 8
            ["生命:{0},", "防御:{0},术防:{1},", "闪避:{0},暴击率:{1}%,术穿:{2}"], // 9
            ["生命:{0},", "防御:{0},术防:{1},", "回血:{0}"], // 10
            ["生命:{0},", "防御:{0},术防:{1},", "闪避:{0},命中:{1},真伤:{2}"], // 11
            ["生命:{0},", "防御:{0},术防:{1},", "闪避:{0},命中:{1},暴击率:{2}%,", "回血:{0}"], // 12
        ];

        // Trousers: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Trousers =
        [
            ["生命:{0},物防:{1},"], // 0
            ["生命:{0},物防:{1},"], // 1
            ["生命:{0},物防:{1},术防:{2},闪避:{3}"], // 2
            ["生命:{0},物防:{1},术防:{2},闪避:{3}"], // 3
            ["生命:{0},物防:{1},术防:{2},闪避:{3},命中:{4}"], // 4
            ["生命:{0},物防:{1},术防:{2},命中:{3},闪避:{4},回血:{5}"], // 5
            ["生命:{0},", "物防:{0},术防:{1},", "命中:{0},", "暴击伤害:{0}%,", "吸血:{0}%,"], // 6
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},暴击率:{1}%,"], // 7
            ["生命:{0},", "物防:{0},术防:{1},", "术穿:{0},"], // 8
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},暴击率:{1}%,", "术穿:{0},"], // 9
            ["生命:{0},", "物防:{0},术防:{1},", "回血:{0},"], // 10
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},", "真伤:{0}"], // 11
            ["生命:{0},", "物防:{0},术防:{1},", "命中:{0},闪避:{1},", "回血:{0}"], // 12
        ];

        // Neck: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Neck =
        [
            ["生命:{0},术防:{1},", "命中:{0}"], // 0
            ["生命:{0},物防:{1}"], // 1
            ["生命:{0},术攻:{1},", "术防:{0},吸血:{1}%"], // 2
            ["生命:{0},物攻:{1},", "物防:{0},术防:{1}"], // 3
            ["生命:{0},物防:{1},", "术防:{0},闪避:{1},命中:{2},", "吸血:{0}%"], // 4
            ["生命:{0},物防:{1},", "术防:{0},命中:{1},"], // 5
            ["生命:{0},物防:{1},", "术防:{0},命中:{1},,物穿:{2},术穿:{3},", "真伤:{0},回血:{1},"], // 6
            ["生命:{0},物防:{1},术防:{2}"], // 7
            ["生命:{0},", "物防:{0},术防:{1},", "暴击率:{0}%,", "术穿:{0},", "吸血:{0}%"], // 8
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},暴击率:{1}%,", "术穿:{0},"], // 9
            ["生命:{0},", "物防:{0},术防:{1},", "回血:{0}"], // 10
            ["生命:{0},", "物防:{0},术防:{1},", "暴击率:{0}%,", "术穿:{0},", "回血:{0}"], // 11
            ["生命:{0}", "物防:{0},术防:{1},", "命中:{0}", "回血:{0}"], // 12
        ];

        // Boot: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Boot =
        [
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0}"], // 0
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0}"], // 1
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0}"], // 2
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},命中:{1},", "攻速:{0}"], // 3
            ["生命:{0},", "物防:{0},术防:{1},", "命中:{0},吸血:{1}%"], // 4
            ["生命:{0},", "物防:{0},术防:{1},", "命中:{0},回血:{1}"], // 5
            ["生命:{0},", "物防:{0},术防:{1},", "命中:{0},暴击伤害:{1}%"], // 6
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},暴击率:{1}%"], // 7
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},物穿:{1}"], // 8
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},暴击率:{1}%,术攻穿透:{2}"], // 9
            ["生命:{0},", "物防:{0},术防:{1},回血:{2}"], // 10
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},真伤:{1}"], // 11
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},命中:{1},", "回血:{0}"], // 12
        ];

        // Hand: the format texts of pieces 0 to 12, in order
        private static readonly IReadOnlyList<IReadOnlyList<string>> Hand =
        [
            ["生命:{0},", "物穿:{0}"], // 0
            ["生命:{0},", "物穿:{0},回血:{1}"], // 1
            ["生命:{0},", "物穿:{0},回血:{1}"], // 2
            ["生命:{0},物攻:{1},", "物防:{0},术防:{1},", "物穿:{0}"], // 3
            ["生命:{0},", "物防:{0},闪避:{1},命中:{2},", "吸血:{0}%"], // 4
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},命中:{1}"], // 5
            ["生命:{0},", "物防:{0},术防:{1},", "闪避:{0},命中:{1},", "物穿:{0},术穿:{1},真伤:{2},", "回血:{0}"], // 6
            ["生命:{0}", "术攻:{0}", "命中:{0},闪避:{1},暴击率:{2}%,", "物穿:{0},术穿:{1},", "回血:{0},真伤:{1}"], // 7
            ["生命:{0},物攻:{1},", "命中:{0},闪避:{1},暴击率:{2}%,", "物穿:{0},术穿:{1},", "回血:{0},真伤:{1}"], // 8
            ["生命:{0},", "术防:{0},", "闪避:{0},暴击率:{1}%,", "术穿:{0},"], // 9
            ["生命:{0},", "物防:{0},术防:{1},", "回血:{0}"], // 10
            ["生命:{0},", "物防:{0},术防:{1},", "暴击率:{0}%,", "术穿:{0},", "回血:{0}"], // 11
            ["生命:{0},物攻:{1},", "术攻:{0},物防:{1},术防:{2},", "命中:{0},", "回血:{0}"], // 12
        ];
        /// <summary>The compiled lines by slot (table order) and piece; declared after the format texts.</summary>
        private static readonly IReadOnlyList<IReadOnlyList<Line>> Lines =
        [
            CompileSlot(Arms), CompileSlot(Dress), CompileSlot(Trousers), CompileSlot(Neck), CompileSlot(Boot), CompileSlot(Hand),
        ];
    }
}
