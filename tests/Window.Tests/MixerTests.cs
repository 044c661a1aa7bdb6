using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Audio;
using Jouons.Platform.Services;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The game's own mixer on outputs that stop answering or go away, on a clock the test moves.</summary>
public sealed class MixerTests
{
    /// <summary>An output that keeps what it is given; it can be made to wait without end or to fail.</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        private readonly ManualResetEventSlim _answer = new(true);
        public volatile bool Fail;
        public volatile bool Waiting;
        public volatile bool Disposed;
        public int Loud;

        public void StopAnswering() => _answer.Reset();
        public void Answer() => _answer.Set();

        public bool Write(float[] samples, int count)
        {
            if (!_answer.IsSet)
            {
                Waiting = true;
                _answer.Wait();
            }
            if (Fail) return false;
            if (samples.Take(count).Any(s => MathF.Abs(s) > 0.05f)) Interlocked.Increment(ref Loud);
            Thread.Sleep(2);
            return true;
        }

        public void Dispose() => Disposed = true;
    }

    private static void Until(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), what);

    [Fact]
    public void AnOutputThatStopsAnsweringOrGoesAwayIsOpenedAgainAndTheVoicesAreHeardThere()
    {
        var content = new ContentStore(null);
        content.AddFile("sounds/tone.wav", Probes.ToneWav(0.5f, 440));
        var lines = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, _) => lines.Add(l);
        var now = 0.0;
        var outputs = new Queue<FakeOutput?>(new FakeOutput?[] { new(), null, new(), new() });
        var opened = new List<FakeOutput>();
        IAudioOutput? Open(int rate, out string problem)
        {
            problem = "no server";
            lock (outputs)
            {
                var o = outputs.Count > 0 ? outputs.Dequeue() : null;
                if (o != null) opened.Add(o);
                return o;
            }
        }
        var device = MixerAudioDevice.Open(content, log, gameClock: false, Open, () => Volatile.Read(ref now))!;
        var first = opened[0];
        try
        {
            var tone = device.CreatePlayer("sounds/tone.wav")!;
            Assert.Equal(0.5f, tone.Length, 3);
            tone.Loop = true;
            tone.Play();
            Until(() => first.Loud > 0, "the tone reaches the first output");

            // the server stops answering: after a while with no progress the mixer gives that output up
            first.StopAnswering();
            Until(() => first.Waiting, "the mixer waits in the output");
            device.Tick(0.1f);
            Assert.False(device.Lost); // not yet
            Volatile.Write(ref now, MixerAudioDevice.LostAfterSeconds + 0.5);
            device.Tick(0.1f);
            Assert.False(device.Lost); // seen once: perhaps the machine woke from sleep
            Volatile.Write(ref now, now + MixerAudioDevice.StallConfirmSeconds);
            device.Tick(0.1f);
            Assert.True(device.Lost);
            Assert.True(tone.IsPlaying, "the game plays on meanwhile");
            // the first try finds no server, the next one a new output, where the tone goes on
            Volatile.Write(ref now, now + MixerAudioDevice.RetrySeconds + 0.1);
            Until(() => outputs.Count == 2, "the mixer tries again");
            Assert.True(device.Lost);
            Volatile.Write(ref now, now + MixerAudioDevice.RetrySeconds + 0.1);
            Until(() => opened.Count == 2 && opened[1].Loud > 0, "the tone reaches the output opened again");
            device.Tick(0.1f);
            Assert.False(device.Lost);

            // the server goes away: the write fails, the output is closed and another one opened at the next try
            opened[1].Fail = true;
            Until(() => device.Lost, "a failed write loses the output");
            Assert.True(opened[1].Disposed);
            Volatile.Write(ref now, now + MixerAudioDevice.RetrySeconds + 0.1);
            Until(() => opened.Count == 3 && opened[2].Loud > 0, "the tone reaches the third output");
            device.Tick(0.1f);
            Assert.Equal(new[]
            {
                "ERROR audio: the sound server stopped answering; the game plays on unheard and tries again every 3 s",
                "audio: the sound server is back",
                "ERROR audio: the sound server went away; the game plays on unheard and tries again every 3 s",
                "audio: the sound server is back",
            }, lines.Where(l => l.Contains("sound server")));

            // a one-shot voice ends with its clip and leaves the mix
            tone.Stop();
            var once = device.CreatePlayer("sounds/tone.wav")!;
            once.Play();
            Assert.Equal(1, device.VoiceCount);
            Until(() => !once.IsPlaying, "a clip played once ends");
            Assert.Equal(0, device.VoiceCount);

            // quitting does not wait for the output left waiting: the first thread stays inside it
            device.Dispose();
            Assert.True(first.Waiting && !first.Disposed);
            Assert.True(opened[2].Disposed);
        }
        finally
        {
            device.Dispose();
            first.Answer();
        }
    }

    [Fact]
    public void TheClipsKeptAreCappedHoweverManyALongGamePlaysAndOneLetGoPlaysAgain()
    {
        var content = new ContentStore(null);
        // 40 ten-second clips: each is 0.44 MB decoded (16-bit mono at 22,050 Hz, as the file), 17.6 MB in all
        for (var i = 0; i < 40; i++) content.AddFile($"sounds/v{i}.wav", Probes.ToneWav(10f, 300 + i * 10));
        IAudioOutput? Open(int rate, out string problem)
        {
            problem = "";
            return new FakeOutput();
        }
        var device = MixerAudioDevice.Open(content, new DebugLog { ToStandardError = false }, gameClock: true, Open)!;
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
            Assert.InRange(peak, MixerAudioDevice.KeptBytes - 500_000, MixerAudioDevice.KeptBytes + 500_000);
            Assert.True(loop.IsPlaying, "a playing clip plays on");
            early.Play();
            Assert.True(early.IsPlaying);
            Assert.Equal(10f, early.Length, 2);
            Assert.NotNull(device.CreatePlayer("sounds/v0.wav"));
        }
        finally
        {
            device.Dispose();
        }
    }
}
