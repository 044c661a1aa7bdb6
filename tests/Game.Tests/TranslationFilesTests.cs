/*
 * Runs gettext's msgfmt and msgmerge on the language files in the source tree and expects no
 * complaint and no change. GettextFact looks for msgfmt on the PATH when the attribute is built
 * and sets Skip if it is missing. The test then checks the template first and each .po file after
 * it, through Run, which returns a tool's exit code and its combined output.
 */
using System.Diagnostics;

namespace Jouons.Game.Tests;

/// <summary>A fact that needs gettext's own tools (msgfmt, msgmerge); skipped where they are not installed, except in CI.</summary>
public sealed class GettextFactAttribute : FactAttribute
{
    public GettextFactAttribute()
    {
        // With CI set to true, Skip stays unset, so a missing tool fails the test instead of
        // hiding it.
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!TranslationFilesTests.OnPath("msgfmt") && !ci) Skip = "gettext's tools are not installed (apt-get install gettext)";
    }
}

/// <summary>The texts' files as translators' tools read them: gettext's checker accepts each, and merging the template
/// into a language's file (what Poedit's "update from template" does) changes nothing.</summary>
public class TranslationFilesTests
{
    private static readonly string Texts = Path.Combine(SourceTree.Root, "content", "texts");

    /// <summary>
    /// Empty PATH entries are passed over, because combining one with the tool's name would look in
    /// the current folder.
    /// </summary>
    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static (int Code, string Output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is drained. Reading one to
        // its end before the other could block both processes once a pipe is full.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    public static IEnumerable<string> Languages() => Directory.GetFiles(Texts, "*.po").Order(StringComparer.Ordinal);

    [GettextFact]
    public void EveryLanguageFilePassesMsgfmtCheckAndAMergeOfTheTemplateChangesNothing()
    {
        var pot = Path.Combine(Texts, "jouons.pot");
        Assert.Equal(0, Run("msgfmt", "--check", "-o", "/dev/null", pot).Code);
        var files = Languages().ToList();
        // Without a known file in the list, an empty folder would let the loop pass with nothing
        // checked.
        Assert.Contains(files, f => f.EndsWith("es.po", StringComparison.Ordinal));
        foreach (var po in files)
        {
            // With --statistics, msgfmt mentions fuzzy and untranslated messages only when there
            // are some, so the absence of both words means a complete file.
            var check = Run("msgfmt", "--check", "--statistics", "-o", "/dev/null", po);
            Assert.True(check.Code == 0, po + ": " + check.Output);
            Assert.DoesNotContain("untranslated", check.Output);
            Assert.DoesNotContain("fuzzy", check.Output);
            var merged = Path.GetTempFileName();
            try
            {
                // The merge goes to a temporary file, so the .po file is only read.
                var merge = Run("msgmerge", "--quiet", "--previous", "-o", merged, po, pot);
                Assert.True(merge.Code == 0, po + ": " + merge.Output);
                Assert.True(File.ReadAllText(po) == File.ReadAllText(merged), po + ": msgmerge of the template changes the file (run tools' msgmerge step, see tools/README.md)");
            }
            finally
            {
                File.Delete(merged);
            }
        }
    }
}
