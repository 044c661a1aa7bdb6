/*
 * Checks the path of a text from markup to placed letters: RichText.Parse cuts it into runs of one
 * colour and weight, and TextLayout.Place turns the runs into glyphs and lines, asking an
 * IGlyphMetrics for each letter's width. The layout tests use a fixed width so that positions can
 * be worked out by hand. The last test uses the real fonts and compares the line's width with what
 * HarfBuzz measures on its own.
 */
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Ui;
using Xunit;

namespace Jouons.Window.Tests;

public sealed class RichTextTests
{
    private static readonly Color Base = new(1, 1, 1, 0.5f);

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>rouge</color> et blanc", "rouge| et blanc")]
    [InlineData("a <color=red>b <color=#00ff00>c</color> d</color> e", "a |b |c| d| e")]
    [InlineData("1 < 2 et <inconnu>", "1 < 2 et <inconnu>")]
    [InlineData("<color=#zzz>x</color>", "<color=#zzz>x")]
    [InlineData("<b>gras</b> <i>penché</i> <size=40>grand</size>", "gras| penché grand")]
    public void TagsCutTheTextIntoRunsAndUnknownTagsStayAsTyped(string text, string runs)
    {
        // Joining with a bar shows where the runs are cut. The size and italic tags vanish without
        // starting a run, while a colour that can't be read stays as letters, though its closing
        // tag is still removed.
        var r = RichText.Parse(text, Base, false, rich: true);
        Assert.Equal(runs, string.Join("|", r.Select(x => x.Text)));
    }

    [Fact]
    public void ColoursNestTakeTheTagsHueAndKeepTheElementsOpacity()
    {
        // The tag's alpha multiplies the element's: 80 in hex is 128, so red gets 0.5 * 128 / 255,
        // about 0.25. Yellow names no alpha and gets the plain 0.5, not the red's reduced one, and
        // closing it brings the red back for "d".
        var r = RichText.Parse("a<color=#ff000080>b<color=yellow>c</color>d</color>e<b>f</b>", Base, false, true);
        Assert.Equal(new[] { Base, new(1, 0, 0, 0.5f * 128 / 255f), new(1, 1, 0, 0.5f), new(1, 0, 0, 0.5f * 128 / 255f), Base, Base },
            r.Select(x => x.Color).ToArray());
        // "e" and "f" share a colour, so only the weight parts them into two runs.
        Assert.Equal(new[] { false, false, false, false, false, true }, r.Select(x => x.Bold).ToArray());
    }

    [Fact]
    public void WithRichTextOffTagsAreLetters()
    {
        var r = Assert.Single(RichText.Parse("<color=red>x</color>", Base, true, rich: false));
        Assert.Equal(("<color=red>x</color>", true), (r.Text, r.Bold));
    }
}

public sealed class TextLayoutTests
{
    /// <summary>Every letter 10 units wide.</summary>
    private sealed class Fixed : IGlyphMetrics
    {
        public float Advance(int codepoint, bool bold) => 10;
    }

    private static (List<PlacedGlyph> Glyphs, List<TextLayout.Line> Lines) Place(string text, float width, TextAlign align = TextAlign.TopLeft, bool wrap = true, float height = 100)
    {
        var g = new List<PlacedGlyph>();
        var l = new List<TextLayout.Line>();
        TextLayout.Place(RichText.Parse(text, Color.White, false, true), new Fixed(), 20, 1.5f, width, height, align, wrap, g, l);
        return (g, l);
    }

    private static string Lines(string text, float width, bool wrap = true)
    {
        var (g, l) = Place(text, width, wrap: wrap);
        // A line holds no text of its own, only the index of its first glyph and a count, so its
        // letters are read back from the shared glyph list.
        return string.Join("/", l.Select(x => string.Concat(g.Skip(x.First).Take(x.Count).Select(p => char.ConvertFromUtf32(p.Codepoint)))));
    }

    /// <summary>
    /// At 10 a letter, "un deux" is 70 wide: it still fits a width of exactly 70 and breaks at 60.
    /// A word of 19 letters in a width of 60 is cut into 6, 6, 6 and 1.
    /// </summary>
    [Theory]
    [InlineData("un deux trois", 100, "un deux/trois")]
    [InlineData("un deux trois", 70, "un deux/trois")]
    [InlineData("un deux trois", 60, "un/deux/trois")]
    [InlineData("« déjà » vu", 80, "« déjà »/vu")]
    [InlineData("anticonstitutionnel", 60, "antico/nstitu/tionne/l")]
    [InlineData("ligne\nsuivante", 500, "ligne/suivante")]
    public void LinesBreakAtOrdinarySpacesOnlyAndLongWordsBetweenLetters(string text, float width, string lines) =>
        Assert.Equal(lines, Lines(text.Replace("« déjà »", "«\u00a0déjà\u00a0»"), width).Replace('\u00a0', ' '));

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak() => Assert.Equal("un deux trois/quatre", Lines("un deux trois\nquatre", 20, wrap: false));

    /// <summary>
    /// The room left over is 100 - 30 = 70 across and 100 - 20 = 80 down; centring takes half of
    /// each, giving 35 and 40. A lone line counts as 20 high, not 30, as the spacing only applies
    /// between lines. Bottom alone also centres across.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.Center, 35, 40)]
    [InlineData(TextAlign.BottomRight, 70, 80)]
    [InlineData(TextAlign.Bottom, 35, 80)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAlign align, float x, float y)
    {
        // "abc" is 30 wide and one line 20 high in a 100 x 100 box
        var (g, _) = Place("abc", 100, align);
        Assert.Equal((x, y), (g[0].X, g[0].Y));
    }

    [Fact]
    public void FollowingLinesAreALineSpacingApartAndTrailingSpacesTakeNoRoom()
    {
        // Each pair of letters is 20 wide, so right alignment in 25 starts it at 5. Were the space
        // at the break counted, the first line would be 30 wide and start at -5.
        var (g, l) = Place("aa bb", 25, TextAlign.TopRight);
        Assert.Equal(new[] { 20f, 20f }, l.Select(x => x.Width));
        Assert.Equal(new[] { 0f, 0f, 30f, 30f }, g.Select(p => p.Y));
        Assert.Equal(new[] { 5f, 15f, 5f, 15f }, g.Select(p => p.X));
    }
}

public sealed class ShapedTextTests
{
    /// <summary>The width HarfBuzz gives the text with the font's own features (kerning included), at the size the
    /// atlases are rasterised at (a size is the font's ascender-to-descender height).</summary>
    private static float HarfBuzzWidth(string font, string text, float size)
    {
        using var blob = HarfBuzzSharp.Blob.FromFile(font);
        using var face = new HarfBuzzSharp.Face(blob, 0);
        using var f = new HarfBuzzSharp.Font(face);
        // With the scale set to the units per em, advances and metrics both come out in font
        // units, so their ratio needs no further conversion.
        f.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        f.OpenTypeMetrics.TryGetPosition(HarfBuzzSharp.OpenTypeMetricsTag.HorizontalAscender, out var ascender);
        f.OpenTypeMetrics.TryGetPosition(HarfBuzzSharp.OpenTypeMetricsTag.HorizontalDescender, out var descender);
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        // Sets direction, script and language from the text, so it must follow AddUtf16 and come
        // before Shape.
        buffer.GuessSegmentProperties();
        f.Shape(buffer);
        // The descender is negative, below the baseline, so subtracting it gives the full height.
        // With 800 and -200, a size of 24 scales the advances by 24 / 1000.
        return buffer.GlyphPositions.Sum(p => p.XAdvance) * size / (ascender - descender);
    }

    [Theory]
    [InlineData("Jouons", 24, false)]
    [InlineData("Le jeu se joue sans internet", 26, false)]
    [InlineData("Le site de Jouons", 30, true)]
    public void ALineIsAsWideAsTheFontShapesIt(string text, float size, bool bold)
    {
        var root = Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!;
        using var fonts = new FontCache(new Platform.Content.ContentStore(root), new Platform.Services.DebugLog(), Jouons.Game.GameLauncher.Fonts);
        // the atlas only stands in for letters the font lacks (none here): an empty one will do
        var atlas = new FontAtlas(24, bold, default, new Dictionary<int, AtlasGlyph>(), false);
        // Only the atlas of the weight under test is given, matching the bold flag passed to Parse
        // below.
        var metrics = new ShapedMetrics { Fonts = fonts, Regular = bold ? null : atlas, Bold = bold ? atlas : null, FontSize = size };
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLayout.Line>();
        // Wrapping is off, so the whole text lands on the single line that the assertion expects.
        TextLayout.Place(RichText.Parse(text, Color.White, bold, false), metrics, size, 1, 2000, 100, TextAlign.Left, false, glyphs, lines);
        var font = Path.Combine(root, bold ? "fonts/Andika-Bold.ttf" : "fonts/Andika-Regular.ttf");
        Assert.InRange(Assert.Single(lines).Width - HarfBuzzWidth(font, text, size), -0.5f, 0.5f);
    }
}
