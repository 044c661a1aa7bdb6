/*
 * Checks FontFileCheck.Problem in both directions: it must return null for the two Andika fonts
 * the game ships and a message for each damaged copy named in Damages. Damaged reads a fresh
 * Andika Regular into memory, breaks one thing in it and returns the bytes, so the file on disk
 * stays as it was and no case affects another. Table and SimpleGlyph walk the TrueType structure
 * to find the bytes to break, and U16 and U32 write in the big-endian order that fonts use.
 */
using System.Buffers.Binary;
using Jouons.Platform.Desktop.Render;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Damaged font files are refused before the native font reader, which would read outside them.</summary>
public sealed class FontFileCheckTests
{
    private static byte[] Andika(string weight = "Regular") =>
        File.ReadAllBytes(Path.Combine(Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!, "fonts", $"Andika-{weight}.ttf"));

    /// <summary>
    /// Walks the font's table directory: a count at byte 4, then records of 16 bytes from byte 12,
    /// holding tag, checksum, offset and length. The third record, for example, starts at 12 + 16 *
    /// 2 = 44, with its offset at 52 and its length at 56. Entry is the place of the record itself,
    /// so a caller can falsify the directory as well as the table.
    /// </summary>
    private static (int Entry, int Offset, int Length) Table(byte[] f, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (var i = 0; i < n; i++)
        {
            var e = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, e, 4) == tag)
                return (e, (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(e + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(e + 12)));
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static void U16(byte[] f, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);
    private static void U32(byte[] f, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);

    /// <summary>The first glyph with an outline of its own (not a composite).</summary>
    private static int SimpleGlyph(byte[] f)
    {
        var (_, loca, _) = Table(f, "loca");
        var (_, glyf, _) = Table(f, "glyf");
        var longLoca = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 1;
        for (var g = 0; ; g++)
        {
            // The short form of loca stores offsets halved, hence the factor 2: a stored 150 means
            // byte 300 of glyf.
            int Start(int i) => longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca + 4 * i)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca + 2 * i));
            // Equal neighbouring offsets mean a glyph without data, and a negative contour count
            // marks a composite, so both are passed over.
            if (Start(g + 1) > Start(g) && (short)BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(glyf + Start(g))) > 0) return glyf + Start(g);
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "random bytes", "cut after the directory", "cut in half", "a table longer than the file", "no head magic",
        "glyph locations past the glyphs", "a character map's search steps", "a character map's glyph list offset",
        "an outline with more points than bytes", "no glyphs",
    };

    /// <summary>
    /// Cases that return inside the switch are complete there; the two character map cases match no
    /// label and fall through to the cmap code below it.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var f = Andika();
        switch (damage)
        {
            case "random bytes":
                new Random(22).NextBytes(f);
                U32(f, 0, 0x00010000); // still looks like a font at first sight
                return f;
            case "cut after the directory": return f[..400];
            case "cut in half": return f[..(f.Length / 2)];
            // The table starts after byte 0, so a length equal to the whole file must run past its
            // end.
            case "a table longer than the file": U32(f, Table(f, "glyf").Entry + 12, (uint)f.Length); return f;
            case "no head magic": U32(f, Table(f, "head").Offset + 12, 0); return f;
            case "glyph locations past the glyphs":
                var (_, loca, locaLength) = Table(f, "loca");
                for (var at = loca + locaLength / 2; at + 4 <= loca + locaLength; at += 4) U32(f, at, 0x7FFFFFF0);
                return f;
            case "no glyphs": U16(f, Table(f, "maxp").Offset + 4, 0); return f;
            case "an outline with more points than bytes":
                var glyph = SimpleGlyph(f);
                U16(f, glyph + 10, 60000); // the first contour's last point
                return f;
        }
        // the Windows Unicode character map, format 4
        var (_, cmap, _) = Table(f, "cmap");
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
        for (var i = 0; i < n; i++)
        {
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 8 + 8 * i));
            if (BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(sub)) != 4) continue;
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(sub + 6));
            // Four arrays of segX2 bytes follow the 14-byte header, with 2 bytes of padding after
            // the first, so the fourth, the glyph list offsets, starts at 16 + 3 * segX2.
            if (damage == "a character map's search steps") U16(f, sub + 12, 40000);
            else U16(f, sub + 16 + 3 * segX2, 65000);
        }
        return f;
    }

    [Fact]
    public void TheGamesFontsPass()
    {
        Assert.Null(FontFileCheck.Problem(Andika()));
        Assert.Null(FontFileCheck.Problem(Andika("Bold")));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefused(string damage) => Assert.NotNull(FontFileCheck.Problem(Damaged(damage)));
}
