using System.Diagnostics;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Sound through the real audio device, heard on the PulseAudio null sink's monitor.</summary>
[Collection("window")]
public sealed class SoundTests
{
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
            Thread.Sleep(300);
            var r = HostProcess.Run(new[] { "--scene", "renderer_demo", "--tone", "1", "--drive", dir["drive.txt"], "--stats", dir["stats.txt"] });
            Assert.True(r.ExitCode == 0, r.Stderr);
            Thread.Sleep(200);
        }
        finally
        {
            rec.Kill();
            rec.WaitForExit(5000);
        }
        var stats = File.ReadAllText(dir["stats.txt"]).Split(' ');
        Assert.True(stats[2] == "real", "the host fell back to the silent player: no audio device");
        Assert.True(stats[3] == "True", "a looping player keeps playing past its clip's end");
        var rms = Wav.Rms(File.ReadAllBytes(dir["heard.wav"]));
        Assert.True(rms > 0.01, $"the sink's monitor heard silence (RMS {rms:0.0000})");
    }
}

/// <summary>The audio device in this process, on the PulseAudio server: players, loops and the game clock.</summary>
[Collection("window")]
public sealed class AudioDeviceTests
{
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
            device.Tick(0.2f);
            Assert.True(once.IsPlaying);
            device.Tick(0.15f);
            Assert.False(once.IsPlaying);
            Assert.True(loop.IsPlaying);
            loop.Stop();
            Assert.False(loop.IsPlaying);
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
            while (p.IsPlaying && waited.Elapsed.TotalSeconds < 5)
            {
                Thread.Sleep(20);
                timed.Tick(0.02f);
            }
            Assert.False(p.IsPlaying);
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
                p.Stop();
                peak = Math.Max(peak, device.HeldBytes);
            }
            Assert.InRange(peak, 1, Platform.Desktop.Audio.RaylibAudioDevice.KeptBytes + 1_000_000);
            Assert.True(loop.IsPlaying, "a playing clip is never let go");
            // the first clip went long ago: its player decodes it again
            early.Play();
            Assert.True(early.IsPlaying);
            Assert.Equal(1f, early.Length, 2);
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
    public static double Rms(byte[] b)
    {
        var pos = 12;
        var bits = 16;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BitConverter.ToInt32(b, pos + 4);
            if (id == "fmt ") bits = BitConverter.ToInt16(b, pos + 22);
            if (id == "data")
            {
                pos += 8;
                break;
            }
            pos += 8 + size;
        }
        Assert.Equal(16, bits);
        double sum = 0;
        var n = 0;
        for (var i = pos; i + 1 < b.Length; i += 2, n++)
        {
            var s = BitConverter.ToInt16(b, i) / 32768.0;
            sum += s * s;
        }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
