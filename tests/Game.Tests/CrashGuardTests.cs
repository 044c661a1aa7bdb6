/*
 * Throws inside CrashGuard.Run and checks that the log file gets the exception with its stack,
 * while the terminal writer gets one sentence naming that file.
 */
using Jouons.Platform.Services;

namespace Jouons.Game.Tests;

public class CrashGuardTests
{
    [Fact]
    public void ACrashIsLoggedWithItsStackAndTheTerminalGetsOneSentence()
    {
        var file = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "jouons.log");
        var log = new DebugLog { ToStandardError = false };
        log.OpenFile(file);
        CrashGuard.Attach(log, file);
        var terminal = new StringWriter();

        var code = CrashGuard.Run(() => throw new InvalidOperationException("the loop broke"), terminal);

        Assert.Equal(CrashGuard.CrashExit, code);
        Assert.Equal($"Jouons stopped after an unexpected error; the details are in {file}.", terminal.ToString().Trim());
        var logged = File.ReadAllText(file);
        Assert.Contains("CRASH System.InvalidOperationException: the loop broke", logged);
        // The throwing lambda's stack frame carries this method's name, so finding it proves the
        // stack was logged as well as the message.
        Assert.Contains(nameof(ACrashIsLoggedWithItsStackAndTheTerminalGetsOneSentence), logged);
        Assert.Equal(0, CrashGuard.Run(() => 0, terminal));
    }
}
