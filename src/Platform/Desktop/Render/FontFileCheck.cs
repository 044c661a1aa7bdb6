/*
 * Works through the font from the outside in, and the first check that fails returns a short
 * message that ends the walk. The order matters, because later steps index with counts and offsets
 * that earlier ones have bounded: the size of a loca entry comes from head and their number from
 * maxp, and loca in turn gives the place of each outline in glyf. Problem builds the glyph starts
 * and the marks of glyphs already passed, and GlyphProblem shares both as it calls itself for the
 * parts of a composite. At each level null means nothing wrong was found.
 */
using System.Buffers.Binary;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Checks a TrueType font file before the native font reader sees it: that reader trusts every offset and count in
/// the file, so a damaged file (truncated, overwritten) would make it read outside the bytes. Everything it reads is
/// checked here: the table directory, the tables it needs and their sizes, the character map it picks, the glyph
/// locations, and each glyph's outline (points, flags, coordinates, the parts of a composite glyph and their depth).
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// The glyph Problem asks for is level 0, so a part at level 9 is refused. This also ends a
    /// loop of composites: none of its glyphs gets marked as passed, so the level keeps rising.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>Null when the file can be read; otherwise what is wrong with it, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "too short for a font";
        var version = U32(f, 0);
        if (version is not (0x00010000 or 0x74727565)) return version == 0x4F54544F ? "PostScript outlines are not supported" : "not a TrueType font";
        int n = U16(f, 4);
        if (n == 0 || 12 + 16 * n > f.Length) return "table directory outside the file";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var i = 0; i < n; i++)
        {
            var e = 12 + 16 * i;
            var off = U32(f, e + 8);
            var len = U32(f, e + 12);
            // The offset is tested first so that the subtraction cannot wrap below zero. In a file
            // of 1000 bytes, offset 900 leaves 100, and a length of 200 is refused without adding
            // two large numbers.
            if (off > (uint)f.Length || len > (uint)f.Length - off) return $"table {Tag(U32(f, e))} outside the file";
            tables[U32(f, e)] = ((int)off, (int)len);
        }
        foreach (var t in new[] { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" })
            if (!tables.ContainsKey(TagOf(t))) return $"no {t} table";
        var head = Slice(f, tables[TagOf("head")]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "damaged head table";
        var longLoca = U16(head, 50) switch { 0 => false, 1 => true, _ => (bool?)null };
        if (longLoca == null) return "damaged head table";
        var maxp = Slice(f, tables[TagOf("maxp")]);
        if (maxp.Length < 6) return "damaged maxp table";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "no glyphs";
        var hhea = Slice(f, tables[TagOf("hhea")]);
        if (hhea.Length < 36) return "damaged hhea table";
        int metrics = U16(hhea, 34);
        // The first glyphs take 4 bytes each and the remaining ones 2: 100 glyphs with 80 metrics
        // need 320 + 40 = 360 bytes.
        if (metrics == 0 || metrics > glyphs || Slice(f, tables[TagOf("hmtx")]).Length < 4 * metrics + 2 * (glyphs - metrics)) return "damaged hmtx table";
        if (CmapProblem(Slice(f, tables[TagOf("cmap")])) is { } c) return c;
        var loca = Slice(f, tables[TagOf("loca")]);
        var glyf = Slice(f, tables[TagOf("glyf")]);
        if (loca.Length < (glyphs + 1) * (longLoca.Value ? 4 : 2)) return "damaged loca table";
        var starts = new int[glyphs + 1];
        // One entry more than there are glyphs: a glyph's length is the next start minus its own,
        // so the last glyph needs an end too.
        for (var g = 0; g <= glyphs; g++)
        {
            // Short entries hold half the offset: a stored 100 means byte 200.
            var at = longLoca.Value ? U32(loca, 4 * g) : 2u * U16(loca, 2 * g);
            if (at > (uint)glyf.Length || (g > 0 && at < starts[g - 1])) return "damaged loca table";
            starts[g] = (int)at;
        }
        // Holds a mark, not a depth: 0 until a composite glyph has passed, then 1.
        var depth = new int[glyphs];
        for (var g = 0; g < glyphs; g++)
            if (GlyphProblem(glyf, starts, g, depth, 0) is { } p) return $"glyph {g}: {p}";
        return null;
    }

    /// <summary>The subtables the reader may pick (Unicode and Windows Unicode), in formats it reads: 0, 4, 6, 12, 13.</summary>
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "damaged cmap table";
        int n = U16(cmap, 2);
        if (4 + 8 * n > cmap.Length) return "damaged cmap table";
        var usable = false;
        for (var i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var off = U32(cmap, 8 + 8 * i);
            if (off + 4 > (uint)cmap.Length) return "cmap subtable outside its table";
            var sub = cmap[(int)off..];
            int format = U16(sub, 0);
            // Formats 12 and 13 keep a 32-bit length at byte 4, the others a 16-bit one at byte 2.
            // A header too short to hold its group count gets the largest length, so the next test
            // refuses it.
            uint length = format is 12 or 13 ? (sub.Length >= 16 ? U32(sub, 4) : uint.MaxValue) : U16(sub, 2);
            if (length > (uint)sub.Length) return "cmap subtable outside its table";
            sub = sub[..(int)length];
            var ok = format switch
            {
                0 => sub.Length >= 262,
                4 => Format4Readable(sub),
                6 => sub.Length >= 10 && 10 + 2L * U16(sub, 8) <= sub.Length,
                12 or 13 => 16 + 12L * U32(sub, 12) <= sub.Length,
                _ => true, // a format the reader does not read
            };
            if (!ok) return $"damaged cmap subtable (format {format})";
            // A subtable in another format does no harm but does not count: a font with only such
            // subtables is refused below.
            usable |= format is 0 or 4 or 6 or 12 or 13;
        }
        return usable ? null : "no Unicode character map";
    }

    /// <summary>The reader's binary search takes its steps from the header, and each range's glyph list is read where
    /// its offset points: both must stay inside the subtable.</summary>
    private static bool Format4Readable(ReadOnlySpan<byte> sub)
    {
        if (sub.Length < 14) return false;
        int segX2 = U16(sub, 6), range = U16(sub, 8), selector = U16(sub, 10), shift = U16(sub, 12);
        var segments = segX2 / 2;
        // The header, four arrays of segX2 bytes each and a 2-byte gap after the first array make
        // 16 + 4 * segX2.
        if (segX2 % 2 != 0 || segments == 0 || 16 + 4 * segX2 > sub.Length) return false;
        var pow = 1;
        var log = 0;
        // Finds the largest power of two not above the segment count. For 39 segments, pow is 32
        // and log 5, so the header must say range 64, selector 5 and shift 78 - 64 = 14.
        while (pow * 2 <= segments)
        {
            pow *= 2;
            log++;
        }
        if (range != 2 * pow || selector != log || shift != segX2 - range) return false;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(sub, 14 + 2 * i), start = U16(sub, 16 + segX2 + 2 * i);
            var rangeAt = 16 + 3 * segX2 + 2 * i;
            int offset = U16(sub, rangeAt);
            if (start > end) return false;
            // The offset counts from its own position in the file, not from the subtable's start.
            // With rangeAt 28, offset 4 and characters 65 to 90, the last glyph number ends at 28
            // + 4 + 50 + 2 = 84.
            if (offset != 0 && rangeAt + offset + 2L * (end - start) + 2 > sub.Length) return false;
        }
        return true;
    }

    private static string? GlyphProblem(ReadOnlySpan<byte> glyf, int[] starts, int g, int[] depth, int level)
    {
        if (level > MaxCompositeDepth) return "composite glyph nested too deep or in a loop";
        var len = starts[g + 1] - starts[g];
        // Two equal starts mean a glyph without an outline, such as a space, which is valid.
        if (len == 0) return null;
        if (depth[g] != 0) return null; // already checked, reached again through a composite
        var s = glyf.Slice(starts[g], len);
        if (s.Length < 10) return "outline outside its place";
        var contours = (short)U16(s, 0);
        if (contours >= 0) return SimpleProblem(s, contours);
        var at = 10;
        while (true)
        {
            if (at + 4 > s.Length) return "composite outside its place";
            int flags = U16(s, at), part = U16(s, at + 2);
            // Steps over one part: 4 bytes of flags and glyph number, two offsets as words or
            // bytes, then a scale of 2, 4, 8 or no bytes. Flags 0x29 give 4 + 4 + 2 = 10, and
            // their 0x20 bit says another part follows.
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (at > s.Length) return "composite outside its place";
            if (part >= starts.Length - 1 || part == g) return "composite names a glyph that does not exist";
            if (GlyphProblem(glyf, starts, part, depth, level + 1) is { } p) return p;
            if ((flags & 0x20) == 0) break;
        }
        // Set only once all the parts have passed, so a composite shared by many glyphs is walked
        // once.
        depth[g] = 1;
        return null;
    }

    private static string? SimpleProblem(ReadOnlySpan<byte> s, int contours)
    {
        var at = 10 + 2 * contours;
        if (at + 2 > s.Length) return "outline outside its place";
        var points = 0;
        for (var i = 0; i < contours; i++)
        {
            var end = U16(s, 10 + 2 * i) + 1;
            // Each contour stores the index of its last point, so ends 3 and 7 make 8 points.
            if (end < points) return "contours out of order";
            points = end;
        }
        // Skips the instructions, whose length is the word right after the contour ends.
        at += 2 + U16(s, at);
        // flags, each maybe repeated, then the x and y coordinates whose sizes they give
        long xs = 0, ys = 0;
        for (var p = 0; p < points;)
        {
            if (at >= s.Length) return "outline outside its place";
            int flag = s[at++], times = 1;
            if ((flag & 8) != 0)
            {
                if (at >= s.Length) return "outline outside its place";
                times += s[at++];
            }
            // A coordinate takes 1 byte when short, none when it repeats the last value, else 2.
            // Flag 0x0A with a repeat byte of 4 stands for 5 points: 5 bytes of x and 10 of y.
            xs += times * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            ys += times * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            p += times;
        }
        return at + xs + ys > s.Length ? "outline outside its place" : null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, (int Offset, int Length) t) => f.Slice(t.Offset, t.Length);
    /// <summary>
    /// Past the end this gives 0 instead of throwing, so callers test lengths themselves where 0
    /// would pass for a real value.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> b, int at) => at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : (ushort)0;
    private static uint U32(ReadOnlySpan<byte> b, int at) => at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : 0;
    /// <summary>
    /// Packs the letters in the order the file stores them, so "cmap" becomes 0x636D6170 and equals
    /// what U32 reads from the directory.
    /// </summary>
    private static uint TagOf(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);
    private static string Tag(uint t) => new(new[] { (char)(t >> 24), (char)(t >> 16 & 0xFF), (char)(t >> 8 & 0xFF), (char)(t & 0xFF) });
}
