/*
 * Checks how a content folder is found: Candidates lists the places to try, Find returns the first
 * that holds a scenes folder, and NotFound puts the whole list in one sentence. Environment values
 * reach Candidates through a delegate, so the tests leave the process's own variables alone. Each
 * test works under its own temporary root, which Dispose removes.
 */
using Jouons.Platform.Content;

namespace Jouons.Platform.Tests;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private string Dir(string rel) => Path.Combine(_root, rel);

    /// <summary>
    /// Making scenes also makes its parents, so one call gives a folder that Find accepts.
    /// </summary>
    private void MakeContent(string rel) => Directory.CreateDirectory(Path.Combine(Dir(rel), "scenes"));

    [Fact]
    public void TheVariableThenBesideTheProgramThenTheBundleThenTheDataFoldersAreTriedInOrder()
    {
        var env = new Dictionary<string, string?> { ["JOUONS_CONTENT"] = Dir("mine"), ["XDG_DATA_DIRS"] = $"{Dir("share1")}:relative/ignored:{Dir("share2")}" };
        var program = Dir("Jouons.app/Contents/MacOS");
        Directory.CreateDirectory(program);
        // The filter drops candidates outside the temporary root, which vary with the machine, so
        // the rest can be compared as a whole list.
        var all = ContentLocator.Candidates("Jouons", program, k => env.GetValueOrDefault(k)).Where(c => c.StartsWith(_root)).ToList();
        Assert.Equal(new[]
        {
            Dir("mine"), Path.Combine(program, "content"), Dir("Jouons.app/Contents/content"), Dir("Jouons.app/content"), Dir("content"),
            Dir("Jouons.app/Contents/Resources/content"), Dir("share1/jouons"), Dir("share2/jouons"),
        }, all);

        // the first folder that holds scenes/ wins, whichever are made
        Assert.Null(ContentLocator.Find(all));
        // Folders are made from the lowest priority to the highest, so each later one has to take
        // over from those already there.
        MakeContent("share2/jouons");
        Assert.Equal(Dir("share2/jouons"), ContentLocator.Find(all));
        MakeContent("share1/jouons");
        MakeContent("Jouons.app/Contents/Resources/content");
        Assert.Equal(Dir("Jouons.app/Contents/Resources/content"), ContentLocator.Find(all));
        MakeContent("Jouons.app/Contents/MacOS/content");
        Assert.Equal(Path.Combine(program, "content"), ContentLocator.Find(all));
        Directory.CreateDirectory(Dir("mine")); // a folder without scenes/ is passed over
        Assert.Equal(Path.Combine(program, "content"), ContentLocator.Find(all));
        MakeContent("mine");
        Assert.Equal(Dir("mine"), ContentLocator.Find(all));
    }

    [Fact]
    public void WithoutXdgDataDirsTheSystemFoldersAreTriedAndTheSentenceNamesEveryPlace()
    {
        var program = Dir("bin");
        var all = ContentLocator.Candidates("Jouons", program, _ => null);
        Assert.Equal(Path.Combine(program, "content"), all[0]);
        Assert.Contains("/usr/local/share/jouons", all);
        Assert.Equal("/usr/share/jouons", all[^1]);
        // Being last is not enough: the default folder must also appear just once.
        Assert.Single(all, c => c == "/usr/share/jouons");

        var sentence = ContentLocator.NotFound("Jouons", all);
        Assert.Single(sentence.Split('\n'));
        Assert.StartsWith("Jouons cannot find its content", sentence);
        foreach (var c in all) Assert.Contains(c, sentence);
        Assert.Contains("JOUONS_CONTENT", sentence);
    }
}
