/*
 * Checks which paths under a content folder ContentStore agrees to read, and how it refuses the
 * others. The constructor builds a real folder with links that stay inside, links that leave it, a
 * link to itself and a folder bearing a file's name, then opens a store whose error lines go into
 * a shared list. ReadBytes answers a refusal with null and a logged line, while ReadText throws a
 * ContentException. xUnit makes a new instance for each test case, so the folder and the error
 * list start fresh every time.
 */
using Jouons.Platform.Content;
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

/// <summary>Every content file goes through one read: links that leave the folder, folders, sizes.</summary>
public sealed class ContentReadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
    private readonly string _content;
    private readonly string _outside;
    private readonly List<string> _errors = new();
    private readonly ContentStore _store;

    public ContentReadTests()
    {
        _content = Path.Combine(_dir, "content");
        _outside = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "pictures", "own"));
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_content, "scenes", "home.json"), "{\"objects\":[]}");
        File.WriteAllText(Path.Combine(_content, "pictures", "own", "leaf.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(_outside, "infos.json"), "{\"objects\":[]}");
        File.WriteAllText(Path.Combine(_outside, "secret.svg"), "<svg/>");
        // inside: a link to a file of the folder, and a linked sub-folder of it
        File.CreateSymbolicLink(Path.Combine(_content, "scenes", "alias.json"), "home.json");
        Directory.CreateSymbolicLink(Path.Combine(_content, "pictures", "same"), Path.Combine(_content, "pictures", "own"));
        // outside: a file, a folder, a relative link climbing out, and a loop
        File.CreateSymbolicLink(Path.Combine(_content, "scenes", "infos.json"), Path.Combine(_outside, "infos.json"));
        Directory.CreateSymbolicLink(Path.Combine(_content, "pictures", "ext"), _outside);
        // A relative link is resolved from the folder it sits in: two steps up from
        // content/pictures is the temporary folder, so this one reaches elsewhere/secret.svg.
        File.CreateSymbolicLink(Path.Combine(_content, "pictures", "up.svg"), "../../elsewhere/secret.svg");
        // The link names itself, so following it never arrives at a file.
        File.CreateSymbolicLink(Path.Combine(_content, "pictures", "loop.svg"), "loop.svg");
        // A folder under a name that the store would read as a file.
        Directory.CreateDirectory(Path.Combine(_content, "localization.json"));
        var log = new DebugLog { ToStandardError = false };
        // Keeps error lines and drops the rest, so an empty list means that nothing was refused.
        log.Line += (line, error) => { if (error) _errors.Add(line); };
        _store = new ContentStore(_content) { Log = log };
    }

    /// <summary>
    /// A recursive delete removes symbolic links themselves and leaves their targets, so the system
    /// font linked by one test stays in place.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("scenes/home.json", true)]
    [InlineData("scenes/alias.json", true)]
    [InlineData("pictures/same/leaf.svg", true)]
    [InlineData("scenes/infos.json", false)]
    [InlineData("pictures/ext/secret.svg", false)]
    [InlineData("pictures/up.svg", false)]
    [InlineData("pictures/loop.svg", false)]
    [InlineData("localization.json", false)]
    public void APathIsReadOnlyWhenItStaysInsideTheFolderOnceItsLinksAreFollowed(string path, bool read)
    {
        Assert.Equal(read, _store.ReadBytes(path) != null);
        // The second read shows that a refusal is logged once for a path: the list must still hold
        // a single line.
        _store.ReadBytes(path);
        if (read) Assert.Empty(_errors);
        else Assert.Contains(path, Assert.Single(_errors));
    }

    [Fact]
    public void ARefusedDataFileThrowsAContentErrorNamingItAndAMissingOneIsNull()
    {
        var e = Assert.Throws<ContentException>(() => _store.ReadText("scenes/infos.json"));
        Assert.Contains("scenes/infos.json", e.Message);
        Assert.Contains("folder", Assert.Throws<ContentException>(() => _store.ReadText("localization.json")).Message);
        // A missing file is an ordinary answer, null, unlike a file that exists but is refused.
        Assert.Null(_store.ReadText("scenes/none.json"));
    }

    [Fact]
    public void ATextFileThatIsAFolderIsSaidSoAndItsLanguageLeftOut()
    {
        // The folder carries a language file's name, so the loader meets it beside fr.po and has
        // to go on after reporting it.
        Directory.CreateDirectory(Path.Combine(_content, "texts", "en.po"));
        File.WriteAllText(Path.Combine(_content, "texts", "fr.po"), "msgctxt \"hello\"\nmsgid \"Bonjour\"\nmsgstr \"\"\n");
        var log = new DebugLog { ToStandardError = false };
        var lines = new List<string>();
        log.Line += (l, e) => { if (e) lines.Add(l); };
        var table = new Localization(log);
        TextFiles.Load(_store, table, log);
        Assert.Contains("texts/en.po: a folder", Assert.Single(lines));
        Assert.Equal(new[] { "fr" }, table.Languages);
    }

    [Fact]
    public void AFileOverItsLimitIsRefusedWithItsSizeBeforeItIsRead()
    {
        // SetLength gives a file its size without writing the data. Each file is one byte over its
        // limit, the smallest size that must be refused.
        using (var f = File.Create(Path.Combine(_content, "scenes", "big.json"))) f.SetLength(ContentStore.MaxDataBytes + 1);
        using (var f = File.Create(Path.Combine(_content, "pictures", "big.png"))) f.SetLength(ContentStore.MaxFileBytes + 1);
        Assert.Contains("4.0 MB", Assert.Throws<ContentException>(() => _store.ReadText("scenes/big.json")).Message);
        Assert.Null(_store.ReadBytes("pictures/big.png"));
        Assert.Contains("pictures/big.png", Assert.Single(_errors));
    }

    [Fact]
    public void AFontLinkedToTheSystemsFontsIsRead()
    {
        var system = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).FirstOrDefault()
            : null;
        if (system == null) return; // a machine without system fonts: nothing to link to
        Directory.CreateDirectory(Path.Combine(_content, "fonts"));
        File.CreateSymbolicLink(Path.Combine(_content, "fonts", "F.ttf"), system);
        // The one link out of the content folder that these tests expect to be followed: a font
        // that leads to the system's font folder.
        Assert.NotNull(_store.ReadBytes("fonts/F.ttf"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void AContentFolderReachedThroughALinkReadsItsOwnFiles()
    {
        var link = Path.Combine(_dir, "linked-content");
        Directory.CreateSymbolicLink(link, _content);
        // Here the root itself is a link. A file's resolved path must be compared with the
        // resolved root, or home.json would seem to lie outside; infos.json really does and stays
        // refused.
        var store = new ContentStore(link);
        Assert.NotNull(store.ReadBytes("scenes/home.json"));
        Assert.Null(store.ReadBytes("scenes/infos.json"));
    }
}
