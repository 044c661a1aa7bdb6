/*
 * Shares a picture through `PicturesFolderShareTarget` and asks `UserFolders` where the pictures
 * folder is, using real files under the temp path. The first test fixes the clock and shares the
 * same file twice, so the second copy has to find a free name. The second writes a
 * `user-dirs.dirs` file, points `XDG_CONFIG_HOME` at its folder and compares the answer.
 */
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

public class SharingTests
{
    /// <summary>
    /// Gives a fresh path at each call but creates nothing; the caller makes the folder before
    /// writing into it.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheDesktopShareKeepsEachPictureUnderItsOwnDatedName()
    {
        var work = TempFolder();
        Directory.CreateDirectory(work);
        var shot = Path.Combine(work, "screenshot.png");
        File.WriteAllText(shot, "first");
        var pictures = Path.Combine(work, "Images");
        // The clock stands still, so both shares get the name "Jouons 2026-12-22 18.05.09.png" and
        // the second has to add " (2)".
        var target = new PicturesFolderShareTarget(new DebugLog { ToStandardError = false }, "Jouons", pictures, () => new DateTime(2026, 12, 22, 18, 5, 9));
        var request = new ShareRequest("send", new Uri(shot).AbsoluteUri, "s", "t", "image/*");
        Assert.True(target.Share(request));
        // Overwriting the source between the shares shows that the first kept picture is a copy
        // with its own content.
        File.WriteAllText(shot, "second");
        Assert.True(target.Share(request));
        Assert.Equal("first", File.ReadAllText(Path.Combine(pictures, "Jouons 2026-12-22 18.05.09.png")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(pictures, "Jouons 2026-12-22 18.05.09 (2).png")));
        // only a file of this computer is kept
        Assert.False(target.Share(request with { Stream = "https://example.org/a.png" }));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Images\"", "/home/ana/Images")]
    [InlineData("# comment\nXDG_MUSIC_DIR=\"$HOME/Musique\"\nXDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ana/Pictures")] // the home folder itself: the usual folder instead
    [InlineData("XDG_PICTURES_DIR=\"photos\"", "/home/ana/Pictures")] // not a full path
    [InlineData("", "/home/ana/Pictures")]
    public void ThePicturesFolderComesFromTheUserDirectories(string userDirs, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = TempFolder();
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when the assertion fails.
        var (oldConfig, oldPictures) = (Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            // Null removes the variable, so a value from the session running the tests cannot
            // stand in for the file's.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
            // The cases are written for /home/ana; the real home takes its place, while
            // /data/photos has no such part and stays as it is.
            Assert.Equal(expected.Replace("/home/ana", home), UserFolders.Pictures());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldConfig);
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", oldPictures);
        }
    }
}
