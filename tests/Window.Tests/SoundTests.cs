/*
 * Tests that sound really comes out of the game and follows its state, by measuring the loudness a
 * PulseAudio server passes on or by asking the audio device in this process. The first three
 * classes start the game as a separate process, steer it by a script or its standard input, and
 * record what is heard. The next two open the device directly and advance it with Tick, so clips
 * end when the test says, save in the one real-time part. Wav turns a recording into one loudness
 * figure, where 1 is full scale.
 */
using System.Diagnostics;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Sound through the real audio device, heard on the PulseAudio null sink's monitor.</summary>
[Collection("window")]
public sealed class SoundTests
{
    /// <summary>
    /// Records the sink while the game plays a tone for three seconds, then checks both what the
    /// game says of its player and what was heard.
    /// </summary>
    [SoundFact]
    public void AToneThatTheGamePlaysIsHeardOnTheSink()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")), "PULSE_SERVER must be set (.ci/run starts PulseAudio)");
        using var dir = new TempDir();
        File.WriteAllText(dir["drive.txt"], "wait 3\nquit\n");
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "--latency-msec=20", "-d", SoundFactAttribute.Sink + ".monitor", "--file-format=wav", dir["heard.wav"] }) psi.ArgumentList.Add(a);
        using var rec = Process.Start(psi)!;
        try
        {
            // Gives the recorder time to connect, so that it is listening before the game starts.
            Thread.Sleep(300);
            var r = HostProcess.Run(new[] { "--scene", "renderer_demo", "--tone", "1", "--drive", dir["drive.txt"], "--stats", dir["stats.txt"] });
            Assert.True(r.ExitCode == 0, r.Stderr);
            // Lets the last of the sound reach the recording before the recorder is stopped.
            Thread.Sleep(200);
        }
        finally
        {
            // Killed in the finally block, as the recorder would otherwise go on for ever. Its WAV
            // header may then lack true sizes, which Wav.Rms allows for.
            rec.Kill();
            rec.WaitForExit(5000);
        }
        var stats = File.ReadAllText(dir["stats.txt"]).Split(' ');
        // Checked before the loudness, so that a missing audio device is reported as such and not
        // as silence.
        Assert.True(stats[2] == "real", "the host fell back to the silent player: no audio device");
        Assert.True(stats[3] == "True", "a looping player keeps playing past its clip's end");
        var rms = Wav.Rms(File.ReadAllBytes(dir["heard.wav"]));
        // 0.01 of full scale is about 328 of 32768 steps, enough to tell a tone from an idle sink.
        Assert.True(rms > 0.01, $"the sink's monitor heard silence (RMS {rms:0.0000})");
    }
}

/// <summary>A sound server of the test's own that goes away while the game plays, and comes back.</summary>
[Collection("window")]
public sealed class SoundServerRestartTests
{
    /// <summary>
    /// Walks one running game through four states in order: heard, server gone, server back and
    /// heard again, then server gone while it quits.
    /// </summary>
    [PrivatePulseFact]
    public void SoundComesBackWithItsServerAndQuittingWithoutOneTakesUnderThreeSeconds()
    {
        using var pulse = new PrivatePulse();
        using var p = HostProcess.Start(new[] { "--scene", "renderer_demo", "--tone", "1", "--drive", "-" }, pulse.Environment);
        // Filled by the process's reader callback on another thread while the test reads it, so
        // both sides take the lock.
        var err = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data == null) return;
            lock (err) err.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();
        // Output is read and dropped, since a full pipe would block the game.
        _ = p.StandardOutput.ReadToEndAsync();
        string Err()
        {
            lock (err) return err.ToString();
        }
        // Looks through all that the game has logged since it started, and puts that log in the
        // failure message.
        void Until(string line, int seconds = 15) =>
            Assert.True(SpinWait.SpinUntil(() => Err().Contains(line), TimeSpan.FromSeconds(seconds)), $"no '{line}' in: {Err()}");
        try
        {
            Until("audio: mixed by the game");
            Assert.True(pulse.Hear(5) > 0.01, "the tone is heard at first");
            pulse.Kill();
            Until("the sound server went away");
            pulse.Start();
            Until("the sound server is back");
            // Measured only once the game reports the server back, so the figure is about the
            // sound after the restart.
            var rms = pulse.Hear(5);
            Assert.True(rms > 0.01, $"silence after the server came back (RMS {rms:0.0000}): {Err()}");

            // the server gone for good: "quit" still ends the game at once
            pulse.Kill();
            Until("the sound server went away");
            var quit = Stopwatch.StartNew();
            p.StandardInput.WriteLine("quit");
            p.StandardInput.Flush();
            // WaitForExit gives false when the limit passes, so a game stuck on its dead server
            // fails here and is killed below.
            Assert.True(p.WaitForExit(3000), $"the game took more than 3 s to quit without its sound server: {Err()}");
            Assert.Equal(0, p.ExitCode);
            Assert.True(quit.Elapsed < TimeSpan.FromSeconds(3));
        }
        finally
        {
            // Ends the child processes too, so that a failed test leaves no game running.
            if (!p.HasExited) p.Kill(true);
        }
    }
}

/// <summary>A minimised window is a paused game: no sound, no game time.</summary>
[Collection("window")]
public sealed class MinimisedWindowTests
{
    /// <summary>
    /// For format 32, Xlib reads an array of C longs, which are 8 bytes on 64-bit Linux; long[]
    /// matches that, where int[] would not.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XChangeProperty(nint display, nint w, nint property, nint type, int format, int mode, long[] data, int count);

    /// <summary>What a window manager does to minimise a window or bring it back: its WM_STATE (3 iconic, 1 normal).</summary>
    private static void SetState(PrivateDisplay display, string window, int state)
    {
        var d = Platform.Desktop.Window.Xlib.XOpenDisplay(display.Name);
        try
        {
            // WM_STATE is both the property's name and its type, hence the atom is passed twice;
            // false creates it if the server has none yet.
            var atom = Platform.Desktop.Window.Xlib.XInternAtom(d, "WM_STATE", false);
            var w = nint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            // Mode 0 replaces the old value. The two elements are the state and the icon window, 0
            // for none.
            XChangeProperty(d, w, atom, atom, 32, 0, new long[] { state, 0 }, 2);
            // Xlib queues requests; this sends the change and waits until the server has handled
            // it.
            Platform.Desktop.Window.Xlib.XSync(d, false);
        }
        finally
        {
            Platform.Desktop.Window.Xlib.XCloseDisplay(d);
        }
    }

    /// <summary>
    /// Takes the game's clock, minimises the window, listens, restores the window and takes the
    /// clock again.
    /// </summary>
    [PrivatePulseFact]
    public void MinimisedTheGameFallsSilentAndItsClockStops()
    {
        using var display = new PrivateDisplay();
        using var pulse = new PrivatePulse();
        using var dir = new TempDir();
        var env = pulse.Environment;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HostProcess.AssemblyPath, "host", "--scene", "renderer_demo", "--tone", "1", "--drive", "-" }) psi.ArgumentList.Add(a);
        // The game gets this test's own display and sound server, so other windows and sounds do
        // not enter the measurements.
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both outputs are drained, as a pipe left to fill would stall the game.
        _ = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // Asks the running game for a state dump and returns its clock in seconds. Each call needs
        // a new name: a file left by an earlier call would be read at once as the answer.
        double Time(string name)
        {
            var file = dir[name];
            p.StandardInput.WriteLine("dump " + file);
            p.StandardInput.Flush();
            // The file can be seen before it is fully written, so the wait ends only when its text
            // closes with a brace.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(file) && GameProcess.Read(file).TrimEnd().EndsWith('}'), TimeSpan.FromSeconds(20)), "no dump " + name);
            return System.Text.Json.JsonDocument.Parse(GameProcess.Read(file)).RootElement.GetProperty("time").GetDouble();
        }
        try
        {
            Assert.True(pulse.Hear(6) > 0.01, "the tone is not heard at first");
            var window = "";
            // The window may appear later than the process starts, so its id is asked for until
            // one comes back.
            Assert.True(SpinWait.SpinUntil(() => (window = display.Visible("Jouons test").Trim()).Length > 0, TimeSpan.FromSeconds(10)));
            var before = Time("before.json");
            SetState(display, window, 3);
            // Time for the game to notice the change and for sound already buffered to play out.
            Thread.Sleep(500);
            var rms = pulse.Listen(TimeSpan.FromSeconds(1.5));
            // Half the level used to call a tone heard, so a faint remainder is not mistaken for
            // silence.
            Assert.True(rms < 0.005, $"the tone plays on while minimised (RMS {rms:0.0000})");
            SetState(display, window, 1);
            var after = Time("after.json");
            // The window was minimised for at least 0.5 + 1.5 = 2 s, so a clock that had kept
            // running would have gained more than the 1.5 s allowed.
            Assert.True(after - before < 1.5, $"the game's clock ran while minimised: {before:0.00} s, then {after:0.00} s");
            Assert.True(pulse.Hear(4) > 0.01, "the tone did not come back");
            p.StandardInput.WriteLine("quit");
            p.StandardInput.Flush();
            Assert.True(p.WaitForExit(10000));
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }
}

/// <summary>The audio device in this process, on the PulseAudio server: players, loops and the game clock.</summary>
[Collection("window")]
public sealed class AudioDeviceTests
{
    /// <summary>
    /// Runs the same 0.3 s clip under both clocks: first by ticks alone, then against the real
    /// device.
    /// </summary>
    [SoundFact]
    public void PlayersKeepTimeByTheDeviceOrInFastModeByTheGameClock()
    {
        var content = new Platform.Content.ContentStore(null);
        content.AddFile("sounds/short.wav", Probes.ToneWav(0.3f, 660));
        var log = new Platform.Services.DebugLog { ToStandardError = false };
        var device = Platform.Desktop.Audio.RaylibAudioDevice.Open(content, log, gameClock: true);
        var real = Assert.IsType<Platform.Desktop.Audio.RaylibAudioDevice>(device);
        try
        {
            // fast mode: the game clock ends a clip, whatever the device is doing
            var once = device.CreatePlayer("sounds/short.wav")!;
            var loop = device.CreatePlayer("sounds/short.wav")!;
            Assert.Equal(0.3f, once.Length, 2);
            loop.Loop = true;
            once.Play();
            loop.Play();
            Assert.Equal(2, real.PlayingCount);
            // 0.2 s is short of the clip's 0.3 s; the next tick brings it to 0.35 s and ends it,
            // while the looping player goes on until stopped.
            device.Tick(0.2f);
            Assert.True(once.IsPlaying);
            device.Tick(0.15f);
            Assert.False(once.IsPlaying);
            Assert.True(loop.IsPlaying);
            loop.Stop();
            Assert.False(loop.IsPlaying);
            // A file that does not exist gives null and not a silent player.
            Assert.Null(device.CreatePlayer("sounds/none.wav"));
        }
        finally
        {
            real.Dispose();
        }

        // real time: the device says when the clip has ended
        var timed = (Platform.Desktop.Audio.RaylibAudioDevice)Platform.Desktop.Audio.RaylibAudioDevice.Open(content, log, gameClock: false);
        try
        {
            var p = timed.CreatePlayer("sounds/short.wav")!;
            p.Play();
            timed.Tick(0.01f);
            Assert.True(p.IsPlaying);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Ticks go on while waiting, as a game's frames would; the five-second limit keeps a
            // clip that never ends from hanging the test.
            while (p.IsPlaying && waited.Elapsed.TotalSeconds < 5)
            {
                Thread.Sleep(20);
                timed.Tick(0.02f);
            }
            Assert.False(p.IsPlaying);
            // The lower limit is below 0.3 s because the stopwatch starts after Play and a tick;
            // the upper one is generous to a slow machine.
            Assert.InRange(waited.Elapsed.TotalSeconds, 0.2, 4);
        }
        finally
        {
            timed.Dispose();
        }
    }
}

/// <summary>The device keeps a capped amount of decoded sound, however many clips a long game plays.</summary>
[Collection("window")]
public sealed class ClipMemoryTests
{
    [SoundFact]
    public void ClipsPlayedOnceAreLetGoPastTheCapAndOneMadeBeforeStillPlays()
    {
        var content = new Platform.Content.ContentStore(null);
        // 40 one-second clips: each is 0.37 MB decoded (32-bit stereo at 48 kHz), 15 MB in all
        for (var i = 0; i < 40; i++) content.AddFile($"sounds/v{i}.wav", Probes.ToneWav(1f, 300 + i * 10));
        var log = new Platform.Services.DebugLog { ToStandardError = false };
        var device = Assert.IsType<Platform.Desktop.Audio.RaylibAudioDevice>(Platform.Desktop.Audio.RaylibAudioDevice.Open(content, log, gameClock: true));
        try
        {
            // Made first and left unplayed, so the 38 clips played below can push its decoded
            // sound out.
            var early = device.CreatePlayer("sounds/v0.wav")!;
            var loop = device.CreatePlayer("sounds/v1.wav")!;
            loop.Loop = true;
            loop.Play();
            var peak = 0L;
            for (var i = 2; i < 40; i++)
            {
                var p = device.CreatePlayer($"sounds/v{i}.wav")!;
                p.Play();
                device.Tick(0.5f);
                // Stopping matters: a clip still playing is kept, so without this the held amount
                // could not come down to the cap.
                p.Stop();
                // Sampled after every clip, as a total read only at the end would miss a rise
                // above the cap in between.
                peak = Math.Max(peak, device.HeldBytes);
            }
            // The spare million bytes is room for about two and a half clips of 48,000 × 2 × 4 =
            // 384,000 bytes; the lower limit shows that the count is kept at all.
            Assert.InRange(peak, 1, Platform.Desktop.Audio.RaylibAudioDevice.KeptBytes + 1_000_000);
            Assert.True(loop.IsPlaying, "a playing clip is never let go");
            // the first clip went long ago: its player decodes it again
            early.Play();
            Assert.True(early.IsPlaying);
            Assert.Equal(1f, early.Length, 2);
            // 1.1 s is past the clip's one second, so the clip decoded again also ends on time.
            device.Tick(1.1f);
            Assert.False(early.IsPlaying);
        }
        finally
        {
            device.Dispose();
        }
    }
}

/// <summary>Reads 16-bit PCM WAV data, even from a file whose recorder was stopped before it wrote its sizes.</summary>
public static class Wav
{
    /// <summary>
    /// Root mean square of the samples, channels taken together: samples of 16384 and -16384 give
    /// 0.5.
    /// </summary>
    public static double Rms(byte[] b)
    {
        // Chunks start after the 12 bytes of the RIFF header; each has a 4-byte name, a 4-byte
        // size, then its content.
        var pos = 12;
        var bits = 16;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BitConverter.ToInt32(b, pos + 4);
            // Bits a sample stand 14 bytes into the format chunk, after its 8-byte head.
            if (id == "fmt ") bits = BitConverter.ToInt16(b, pos + 22);
            if (id == "data")
            {
                // Stops at the first sample and leaves the data chunk's size unused, since a
                // killed recorder may not have filled it in.
                pos += 8;
                break;
            }
            pos += 8 + size;
        }
        Assert.Equal(16, bits);
        double sum = 0;
        var n = 0;
        // Reads on to the end of the array; a lone last byte, half a sample, is left out.
        for (var i = pos; i + 1 < b.Length; i += 2, n++)
        {
            var s = BitConverter.ToInt16(b, i) / 32768.0;
            sum += s * s;
        }
        // A recording without samples counts as silence, so the callers' loudness checks fail on
        // it and no division by zero occurs.
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
