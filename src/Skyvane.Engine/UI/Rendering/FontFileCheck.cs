/*
 * Decides whether a font file's bytes are well formed enough to hand to native code, answering
 * with null for a pass or a sentence that says what is wrong. Read loads the file and passes the
 * bytes to Problem, which wraps Check. Check works from the outside in: header, table directory,
 * sizes of the fixed tables, then CheckCmap and CheckGlyphs. Each stage relies on bounds proved by
 * the one before, so the order matters. Nothing is kept between calls; the helpers at the end read
 * big-endian numbers and throw when a read leaves their span.
 */
using System.Buffers.Binary;

namespace Skyvane.Engine.UI;

/// <summary>
/// Checks a TrueType font file before the native font loader reads it: that loader trusts every
/// offset in the file and takes the process down on a truncated or scrambled one. A file passes
/// when its table directory lies inside it, every table matches its checksum, the tables the
/// loader reads (head, maxp, hhea, hmtx, cmap, loca, glyf) are there and consistent, and every
/// glyph's outline stays inside its slot of the glyph table.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Largest font file accepted (the game's are about 130 KB).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const int MaxTables = 64;
    /// <summary>
    /// Also what ends a composite glyph that contains itself, directly or through others: its parts
    /// keep descending until this depth is refused.
    /// </summary>
    private const int MaxCompositeDepth = 8;
    /// <summary>
    /// Check indexes its dictionary by these names without testing again, so a table it looks up
    /// must stay listed here. The order decides which missing table is reported first.
    /// </summary>
    private static readonly string[] Required = ["head", "maxp", "hhea", "hmtx", "cmap", "loca", "glyf"];

    /// <summary>The bytes of the font file at <paramref name="path"/> when they pass the check; null with
    /// the reason (a damaged file, one that cannot be read) otherwise.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        try
        {
            // The array that was checked is the one returned, so the file cannot change between
            // the check and its use.
            byte[] data = BoundedFile.ReadAllBytes(path, MaxBytes);
            problem = Problem(data);
            return problem is null ? data : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become a reason here; other exceptions reach the
            // caller.
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Why the file cannot be used, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            return Check(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The backstop for reads without a length test of their own: slicing a span out of
            // range throws this exception. Indexing a span throws a different one, which is why
            // the glyph code tests its position before each single-byte read.
            return "a value points outside the file";
        }
    }

    private readonly record struct Table(int Offset, int Length);

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length > MaxBytes) return $"it is {font.Length} bytes, more than the {MaxBytes / (1024 * 1024)} MiB a font may have";
        if (font.Length < 12) return "it is too short to be a font";
        uint version = U32(font, 0);
        if (version == 0x74746366) return "it is a font collection, not a single font";
        if (version == 0x4F54544F) return "it has PostScript outlines; only TrueType outlines are read";
        if (version is not (0x00010000 or 0x74727565)) return "it does not start like a TrueType font";
        int count = U16(font, 4);
        if (count is 0 or > MaxTables) return $"its table count {count} is not plausible";
        // 12 header bytes, then 16 per table: 10 tables need 172 bytes.
        if (12 + 16 * count > font.Length) return "its table directory runs past the end of the file";

        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(at, 4));
            uint sum = U32(font, at + 4);
            // Held as long because two unsigned 32-bit values can add up to more than 32 bits.
            // Once the sum is known to fit the file, the casts to int below lose nothing.
            long offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset + length > font.Length) return $"table '{tag}' runs past the end of the file";
            var table = new Table((int)offset, (int)length);
            if (Checksum(font.Slice(table.Offset, table.Length), tag == "head") != sum) return $"table '{tag}' does not match its checksum";
            // A repeated tag replaces the earlier entry, so the later checks see the last one.
            tables[tag] = table;
        }

        foreach (string tag in Required)
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";

        var head = Slice(font, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "its 'head' table is damaged";
        int locaFormat = S16(head, 50);
        if (locaFormat is not (0 or 1)) return "its 'head' table names an unknown glyph index format";
        var maxp = Slice(font, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is too short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";
        var hhea = Slice(font, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is too short";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return "its 'hhea' table has an impossible number of metrics";
        // The first glyphs take 4 bytes each and the rest 2: with 100 glyphs and 3 metrics, 12 +
        // 194 = 206 bytes. The test above keeps the second term from going negative.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return "its 'hmtx' table is too short for its glyphs";

        return CheckCmap(Slice(font, tables["cmap"]), glyphs)
            ?? CheckGlyphs(Slice(font, tables["loca"]), Slice(font, tables["glyf"]), glyphs, locaFormat);
    }

    private static string? CheckCmap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4) return "its 'cmap' table is too short";
        int count = U16(cmap, 2);
        if (4 + 8 * count > cmap.Length) return "its 'cmap' table lists more encodings than it holds";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            long offset = U32(cmap, 8 + 8 * i);
            // Leaves at least 4 bytes in the subtable, enough for the format and the 16-bit length
            // read below.
            if (offset + 4 > cmap.Length) return "a 'cmap' encoding points outside its table";
            var sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            // Formats 12 and 13 keep a 32-bit length at byte 4; a subtable too short to hold it
            // gets the largest long, so the next test rejects it. Other formats get 0 and pass
            // unexamined, but do not count as Unicode.
            long length = format switch
            {
                4 or 6 or 0 => U16(sub, 2),
                12 or 13 => sub.Length >= 8 ? U32(sub, 4) : long.MaxValue,
                _ => 0,
            };
            if (length > sub.Length) return "a 'cmap' encoding runs past its table";
            if (format == 4 && CheckFormat4(sub[..(int)length]) is { } problem) return problem;
            // The length test comes first so that the group count at byte 12 is read only when it
            // is there.
            if (format == 12 && (length < 16 || 16 + 12L * U32(sub, 12) > length)) return "a 'cmap' encoding has more groups than it holds";
            if ((platform == 0 || (platform == 3 && encoding is 1 or 10)) && format is 4 or 12) unicode = true;
        }

        return unicode ? null : "its 'cmap' table has no Unicode encoding";
    }

    private static string? CheckFormat4(ReadOnlySpan<byte> sub)
    {
        if (sub.Length < 14) return "a 'cmap' encoding is too short";
        int segments = U16(sub, 6) / 2;
        // end codes, a reserved word, start codes, deltas, range offsets
        if (16 + 8L * segments > sub.Length) return "a 'cmap' encoding has more segments than it holds";
        return null;
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int locaFormat)
    {
        // There is one entry more than there are glyphs, because a glyph ends where the next
        // begins; Problem reads entry g + 1 even for the last glyph.
        if (loca.Length < (glyphs + 1L) * (locaFormat == 0 ? 2 : 4)) return "its 'loca' table is too short for its glyphs";
        var outlines = new Outlines(loca, glyf, glyphs, locaFormat);
        for (int g = 0; g < glyphs; g++)
            if (outlines.Problem(g, 0) is { } problem) return $"glyph {g}: {problem}";
        return null;
    }

    /// <summary>The glyph table read through its index.</summary>
    private readonly ref struct Outlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int count, int locaFormat)
    {
        /// <summary>
        /// The spans are copied into fields because C# does not let instance members use a primary
        /// constructor's span parameters directly.
        /// </summary>
        private readonly ReadOnlySpan<byte> _loca = loca;
        private readonly ReadOnlySpan<byte> _glyf = glyf;

        /// <summary>
        /// The short format stores offsets halved, so an entry of 50 means byte 100.
        /// </summary>
        private long Start(int g) => locaFormat == 0 ? U16(_loca, g * 2) * 2L : U32(_loca, g * 4);

        public string? Problem(int g, int depth)
        {
            long start = Start(g), end = Start(g + 1);
            if (end < start || end > _glyf.Length) return "it lies outside the 'glyf' table";
            if (end == start) return null; // no outline (a space)
            var glyph = _glyf[(int)start..(int)end];
            if (glyph.Length < 10) return "its header is cut short";
            int contours = S16(glyph, 0);
            // The count is read as signed because a negative one marks a glyph built from other
            // glyphs.
            return contours >= 0 ? Simple(glyph, contours) : Composite(glyph, depth);
        }

        private static string? Simple(ReadOnlySpan<byte> glyph, int contours)
        {
            int at = 10;
            if (at + 2 * contours + 2 > glyph.Length) return "its contour list runs past its end";
            // Each contour stores the index of its last point, so ends of 3 and 7 mean 8 points.
            // The loop below makes sure the final end is the largest.
            int points = contours == 0 ? 0 : U16(glyph, at + 2 * (contours - 1)) + 1;
            for (int c = 1; c < contours; c++)
                if (U16(glyph, at + 2 * c) < U16(glyph, at + 2 * (c - 1))) return "its contours go backwards";
            at += 2 * contours;
            // Skips the instruction length and the instructions. This may land past the end, which
            // the tests below catch.
            at += 2 + U16(glyph, at);
            long xBytes = 0, yBytes = 0;
            for (int p = 0; p < points;)
            {
                if (at >= glyph.Length) return "its point flags run past its end";
                byte flags = glyph[at++];
                int repeat = 1;
                if ((flags & 8) != 0)
                {
                    if (at >= glyph.Length) return "its point flags run past its end";
                    repeat += glyph[at++];
                }

                // A repeat running beyond the last point is cut to the points left, so surplus
                // repeats add no coordinate bytes.
                repeat = Math.Min(repeat, points - p);
                // A coordinate takes 1 byte when short, none when unchanged and 2 otherwise. Flags
                // 0x0A followed by 3 cover 4 points: 4 bytes of x and 8 of y.
                xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                p += repeat;
            }

            return at + xBytes + yBytes > glyph.Length ? "its point coordinates run past its end" : null;
        }

        private string? Composite(ReadOnlySpan<byte> glyph, int depth)
        {
            if (depth >= MaxCompositeDepth) return "its parts nest too deeply";
            int at = 10;
            while (true)
            {
                if (at + 4 > glyph.Length) return "its part list runs past its end";
                int flags = U16(glyph, at), part = U16(glyph, at + 2);
                if (part >= count) return $"it is made of glyph {part}, which does not exist";
                // A part record is 4 bytes, 2 or 4 of arguments and up to 8 of scaling: flags 0x29
                // give 4 + 4 + 2 = 10 bytes, with another part following. Each turn moves forward,
                // so the loop ends.
                at += 4 + ((flags & 1) != 0 ? 4 : 2);
                at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (at > glyph.Length) return "its part list runs past its end";
                if (Problem(part, depth + 1) is { } problem) return $"its part {part}: {problem}";
                if ((flags & 0x20) == 0) return null;
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> font, Table t) => font.Slice(t.Offset, t.Length);

    /// <summary>The sum of the table's big-endian 32-bit words (the last one padded with zeros); the
    /// 'head' table's checksum adjustment counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        // Rounds down to whole words: 10 bytes give 8, leaving 2 for the padded word.
        int whole = table.Length & ~3;
        // The sum depends on uint addition wrapping round, so it must not run in a checked
        // context.
        for (int i = 0; i < whole; i += 4)
            if (!isHead || i != 8) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            // The leftover bytes go first and the zeros after, so AB CD counts as 0xABCD0000.
            table[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }

        return sum;
    }

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
}
