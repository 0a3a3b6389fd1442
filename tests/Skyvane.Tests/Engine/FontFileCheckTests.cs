/*
 * Feeds intact and damaged copies of the shipped fonts to FontFileCheck.Problem, which returns
 * null for a good file and a reason for a bad one. Damage builds each broken variant by name from
 * the regular font; Table, FirstOutline and FixChecksum walk the font's big-endian table directory
 * so that one value can be spoilt in place. Another test puts two damaged files under
 * Resources.Root and goes through UiRenderer instead. The names listed in Damages must match the
 * cases of the switch in Damage, which throws on an unknown one.
 */
using System.Buffers.Binary;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>Damaged font files are refused before the native loader (which crashes on them) sees them.</summary>
public class FontFileCheckTests
{
    private static string FontPath(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", file);

    /// <summary>
    /// Reads the file anew on each call, because Damage may overwrite the array it is given.
    /// </summary>
    private static byte[] Regular() => File.ReadAllBytes(FontPath("Comfortaa-Regular.ttf"));

    [Theory]
    [InlineData("Comfortaa-Regular.ttf")]
    [InlineData("Comfortaa-Bold.ttf")]
    public void TheGamesFontsPass(string file) => Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(FontPath(file))));

    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short" },
        { "cut to 11 bytes", "too short" },
        { "cut inside the table directory", "directory runs past" },
        { "cut in half", "runs past the end" },
        { "last byte cut", "runs past the end" },
        { "4 KB of random bytes", "does not start like" },
        { "random bytes after the version", "" },
        { "a byte flipped in the glyph table", "checksum" },
        { "a glyph claiming 30000 contours, checksum fixed", "glyph" },
        { "a glyph index past the glyph table, checksum fixed", "outside the 'glyf' table" },
        { "the character map renamed", "no 'cmap' table" },
        { "a font collection", "collection" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFilesAreRefusedWithAReason(string damage, string reason)
    {
        byte[] font = Damage(Regular(), damage);

        string? problem = FontFileCheck.Problem(font);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void PreparingDamagedFontsWarnsOncePerFileAndLeavesTheBuiltInFont()
    {
        using var assets = new DataFolderScratch();
        Directory.CreateDirectory(assets.File("Fonts"));
        File.WriteAllBytes(assets.File("Fonts/Comfortaa-Regular.ttf"), Damage(Regular(), "cut in half"));
        File.WriteAllBytes(assets.File("Fonts/Comfortaa-Bold.ttf"), Damage(Regular(), "4 KB of random bytes"));
        // Resources.Root is shared static state, so its value is kept here and put back in the
        // finally block even when preparing the fonts throws.
        string root = Resources.Root;
        using var log = new LogCapture();
        try
        {
            Resources.Root = assets.Path;
            UiRenderer.Unload();
            UiRenderer.PrepareFonts(); // the native loader would crash the process on these files
        }
        finally
        {
            UiRenderer.Unload();
            Resources.Root = root;
        }

        var warnings = log.At(LogLevel.Warning).Where(w => w.Contains("font file", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("falls back to the built-in font", w));
    }

    private static byte[] Damage(byte[] font, string damage)
    {
        // The seed is the length of the damage name, so every run gets the same bytes: "4 KB of
        // random bytes" has 20 characters and gives seed 20. A string's hash code would differ
        // from process to process.
        var random = new Random(damage.Length);
        switch (damage)
        {
            case "empty": return [];
            case "cut to 11 bytes": return font[..11];
            // A 12-byte header and five 16-byte directory entries make 92 bytes, so the file ends
            // while the header still promises more tables.
            case "cut inside the table directory": return font[..(12 + 16 * 5)];
            case "cut in half": return font[..(font.Length / 2)];
            case "last byte cut": return font[..^1];
            case "4 KB of random bytes":
            {
                var bytes = new byte[4096];
                random.NextBytes(bytes);
                return bytes;
            }
            case "random bytes after the version":
                // The first four bytes stay valid, so the start of the file is accepted and the
                // check has to cope with a random table count and directory.
                random.NextBytes(font.AsSpan(4));
                return font;
            case "a byte flipped in the glyph table":
                // Flips one bit and leaves the stored checksum as it was, so the two no longer
                // agree.
                font[Table(font, "glyf").Offset + 1000] ^= 0x40;
                return font;
            case "a glyph claiming 30000 contours, checksum fixed":
            {
                var glyf = Table(font, "glyf");
                // A glyph starts with its contour count as a signed 16-bit number, which 30000
                // still fits. The checksum is then recomputed, as otherwise the check could refuse
                // the file for that alone.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(glyf.Offset + FirstOutline(font)), 30000);
                return FixChecksum(font, "glyf");
            }
            case "a glyph index past the glyph table, checksum fixed":
            {
                var loca = Table(font, "loca");
                // The 16-bit value at byte 50 of 'head' tells how 'loca' stores glyph offsets: 1
                // means four bytes each, 0 means two bytes holding half the offset.
                bool longIndex = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
                // Both branches spoil the entry at index 2, which lies at byte 8 in the long form
                // and at byte 4 in the short one.
                if (longIndex) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca.Offset + 8), uint.MaxValue / 2);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca.Offset + 4), ushort.MaxValue);
                return FixChecksum(font, "loca");
            }
            case "the character map renamed":
                "cmaq"u8.CopyTo(font.AsSpan(Table(font, "cmap").Entry));
                return font;
            case "a font collection":
                "ttcf"u8.CopyTo(font);
                return font;
            default: throw new ArgumentException(damage);
        }
    }

    private readonly record struct TableEntry(int Entry, int Offset, int Length);

    /// <summary>
    /// Directory entries start at byte 12 and take 16 bytes each: tag, checksum at +4, offset at
    /// +8, length at +12. The entry at index 2 thus starts at byte 44. A missing tag throws.
    /// </summary>
    private static TableEntry Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, at, 4) == tag)
                return new TableEntry(at, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12)));
        }
        throw new ArgumentException(tag);
    }

    /// <summary>Offset in the glyph table of the first glyph with an outline.</summary>
    private static int FirstOutline(byte[] font)
    {
        var loca = Table(font, "loca");
        bool longIndex = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
        // Short entries are doubled to get bytes, so a stored 300 means offset 600. A glyph
        // without an outline starts where the next one does, which is what the loop below skips;
        // it needs a font with at least one outline.
        long Start(int g) => longIndex ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + 4 * g)) : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * g)) * 2L;
        for (int g = 0; ; g++)
            if (Start(g + 1) > Start(g)) return (int)Start(g);
    }

    /// <summary>
    /// Adds up the table as big-endian 32-bit words, wrapping on overflow, and writes the sum into
    /// the table's directory entry. Call it after the table's bytes are changed; it alters the
    /// given array and returns it.
    /// </summary>
    private static byte[] FixChecksum(byte[] font, string tag)
    {
        var t = Table(font, tag);
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (int i = 0; i < t.Length; i += 4)
        {
            // Clearing pads a short last word with zeros instead of bytes left from the word
            // before: a table of 10 bytes gives three words, the last with two zero bytes.
            word.Clear();
            font.AsSpan(t.Offset + i, Math.Min(4, t.Length - i)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(t.Entry + 4), sum);
        return font;
    }
}
