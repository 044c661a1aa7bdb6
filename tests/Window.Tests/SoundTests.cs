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
        foreach (var a in new[] { "--latency-msec=20", "-d", "vsink.monitor", "--file-format=wav", dir["heard.wav"] }) psi.ArgumentList.Add(a);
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
