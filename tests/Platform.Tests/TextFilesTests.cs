/*
 * Checks the reading of gettext .po files and how they become the game's languages. The first
 * tests give text straight to `PoFile.Parse` and look at the entries, or at the message of the
 * `ContentException`. The later ones add files to a headless host's content, call
 * `TextFiles.Load`, then read `Localization` and the log. `Header` and `Po` write well-formed
 * files, so a test spells out only the entries it is about.
 */
using Jouons.Platform.Content;

namespace Jouons.Platform.Tests;

public class TextFilesTests
{
    /// <summary>
    /// LANG is replaced by the language code. The doubled backslashes leave a written \n in the
    /// file for the parser to decode, and the blank line at the end closes the header entry.
    /// </summary>
    private const string Header = "msgid \"\"\nmsgstr \"\"\n\"Language: LANG\\n\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\n";

    /// <summary>
    /// The texts are put in as they are, so a quote or backslash must already be escaped by the
    /// caller. An empty `Text` makes an untranslated entry.
    /// </summary>
    private static string Po(string lang, params (string Term, string Fr, string Text)[] entries) =>
        Header.Replace("LANG", lang) + string.Concat(entries.Select(e => $"msgctxt \"{e.Term}\"\nmsgid \"{e.Fr}\"\nmsgstr \"{e.Text}\"\n\n"));

    [Fact]
    public void AnEntryIsReadWithItsContextContinuedLinesEscapesAndGettextsRuleForUntranslatedOnes()
    {
        // In the raw string the backslashes reach the parser as typed, so \n, \t and \" are
        // decoded by the parser and not by the C# compiler.
        var po = PoFile.Parse(Header.Replace("LANG", "es") + """
            # translator's comment
            #. extracted comment
            msgctxt "infos"
            msgid ""
            "Deux\n"
            "lignes"
            msgstr ""
            "Dos \"líneas\"\n"
            "y\tmás"

            #, fuzzy
            msgctxt "vague"
            msgid "Peut-être"
            msgstr "Quizás"

            msgctxt "voice:ok1"
            msgid "Bravo !"
            msgstr ""

            #~ msgctxt "old"
            #~ msgid "Ancien"
            #~ msgstr "Viejo"
            """, "es.po");
        Assert.Equal("es", po.Language);
        Assert.Equal("Dos \"líneas\"\ny\tmás", po.Texts["infos"]);
        Assert.Equal("Deux\nlignes", po.Sources["infos"]);
        // Both kinds count as untranslated: "vague" is marked fuzzy although it has a text, and
        // "voice:ok1" has an empty msgstr.
        Assert.Equal(new[] { "vague", "voice:ok1" }, po.Untranslated);
        Assert.False(po.Texts.ContainsKey("old"));
    }

    [Theory]
    [InlineData("msgctxt \"a\"\nmsgid \"x\"\nmsgid_plural \"xs\"\nmsgstr[0] \"y\"\n", "x.po:3: plural forms")]
    [InlineData("msgid \"x\"\nmsgstr \"y\"\n", "x.po:1: an entry without msgctxt")]
    [InlineData("msgctxt \"a\"\nmsgid \"x\"\nmsgstr \"y\"\n\nmsgctxt \"a\"\nmsgid \"z\"\nmsgstr \"w\"\n", "msgctxt \"a\" appears twice")]
    [InlineData("msgctxt \"a\"\nmsgid \"x\n", "x.po:2: expected a quoted string")]
    [InlineData("msgctxt \"a\"\nmsgid \"x\\q\"\nmsgstr \"y\"\n", "x.po:2: unknown escape \\q")]
    [InlineData("msgctxt \"a\"\nmsgid \"x\"\n\nmsgctxt \"b\"\nmsgid \"y\"\nmsgstr \"z\"\n", "x.po:1: an entry without msgstr")]
    [InlineData("bonjour\n", "x.po:1: unexpected \"bonjour\"")]
    public void ABrokenFileNamesItsLineAndWhatIsWrong(string text, string said)
    {
        var e = Assert.Throws<ContentException>(() => PoFile.Parse(text, "x.po"));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void ALanguageIsOfferedByItsFileAloneAndWhatItLacksShowsInFrenchWithOneLineAtLoad()
    {
        var h = TestWorld.Host();
        h.World.Content.AddText("texts/fr.po", Po("fr", ("hi", "Bonjour", "Bonjour"), ("bye", "Au revoir", "Au revoir")));
        h.World.Content.AddText("texts/en.po", Po("en", ("hi", "Bonjour", "Hello"), ("bye", "Au revoir", "Goodbye")));
        h.World.Content.AddText("texts/xx.po", Po("xx", ("hi", "Bonjour", "Ahoj"), ("bye", "Au revoir", "")));
        h.World.Content.AddText("texts/jouons.pot", Po("", ("hi", "Bonjour", "")));
        // The .pot template is in the same folder but is not a language.
        Assert.Equal(new[] { "fr", "en", "xx" }, TextFiles.Languages(h.World.Content));

        TextFiles.Load(h.World.Content, h.World.Localization, h.World.Log);
        Assert.Equal(new[] { "fr", "en", "xx" }, h.World.Localization.Languages);
        Assert.Equal("Ahoj", h.World.Localization.Get("hi", "xx"));
        h.World.Localization.CurrentCode = "xx";
        // The empty msgstr of "bye" in xx must give the French text, not an empty one. The log has
        // one line for it, and it does not count as an error.
        Assert.Equal("Au revoir", h.World.Localization.Get("bye"));
        Assert.Single(h.LogLines, l => l.Contains("texts/xx.po: 1 text(s) not translated, shown in fr: bye"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void ABrokenLanguageFileLeavesItsLanguageOutAndTheOthersPlay()
    {
        var h = TestWorld.Host();
        h.World.Content.AddText("texts/fr.po", Po("fr", ("hi", "Bonjour", "Bonjour")));
        h.World.Content.AddText("texts/en.po", "msgctxt \"hi\"\nmsgid \"Bonjour\"\nmsgstr \"Hello\"\n\nmsgctxt broken\n");
        TextFiles.Load(h.World.Content, h.World.Localization, h.World.Log);
        Assert.Equal(new[] { "fr" }, h.World.Localization.Languages);
        Assert.Equal("Bonjour", h.World.Localization.Get("hi", "fr"));
        Assert.Contains(h.Errors, e => e.Contains("texts/en.po:5: expected a quoted string", StringComparison.Ordinal) && e.EndsWith("the language is not offered", StringComparison.Ordinal));
    }
}
