/*
 * Feeds sound, cut and damaged WAV and Ogg bytes to `SoundFileInfo` and checks that it answers in
 * time. `Wav()` builds a small file in memory and `Ogg()` reads one from the game's content;
 * `With` and `SetByte` damage copies of them at known offsets. The byte arrays pass through
 * `CheckSoon`, which sets a time limit, except in the last test, which calls the check directly on
 * the game's own sounds.
 */
using System.Buffers.Binary;
using Jouons.Platform.Audio;
using Jouons.Platform.Content;

namespace Jouons.Platform.Tests;

/// <summary>Broken WAV and Ogg headers: always an answer, at once, never a loop or an exception.</summary>
public class SoundFileTests
{
    /// <summary>A WAV of one second of 8 kHz mono 16-bit silence, with a "LIST" chunk before "data".</summary>
    private static byte[] Wav()
    {
        var data = new byte[16000];
        var b = new List<byte>();
        void Tag(string s) => b.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void U32(uint v) { var x = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(x, v); b.AddRange(x); }
        void U16(ushort v) { var x = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(x, v); b.AddRange(x); }
        Tag("RIFF"); U32(0); Tag("WAVE");
        // Format 1, one channel, 8000 samples a second of 2 bytes each: 16000 bytes a second, so
        // the 16000 data bytes last one second.
        Tag("fmt "); U32(16); U16(1); U16(1); U32(8000); U32(16000); U16(2); U16(16);
        Tag("LIST"); U32(4); Tag("INFO");
        Tag("data"); U32((uint)data.Length); b.AddRange(data);
        var a = b.ToArray();
        // The RIFF size was written as 0 because the total was not known yet. It counts what
        // follows its own field: 16056 bytes in all, less 8, gives 16048.
        BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(4), (uint)(a.Length - 8));
        return a;
    }

    /// <summary>
    /// Offsets used on this file: 4 is the page version, 26 the segment count, and the sample
    /// position starts 6 bytes into a page. The rate is at 40: 27 bytes of page header, 1 segment
    /// length, then 12 bytes of the Vorbis header before it.
    /// </summary>
    private static byte[] Ogg() => File.ReadAllBytes(Path.Combine(ContentStore.Locate(AppContext.BaseDirectory)!, "sounds/sfx/Commun_Plop_SFX.ogg"));

    /// <summary>
    /// Overwrites four bytes, low byte first, in a copy. At 20 this covers two 16-bit fields: the
    /// value 1 writes 01 00 00 00, which keeps format 1 and sets the channels to 0.
    /// </summary>
    private static byte[] With(byte[] src, int at, uint value)
    {
        var a = (byte[])src.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(at), value);
        return a;
    }

    /// <summary>Runs the check on another thread: a loop fails the test instead of hanging it.</summary>
    private static (string? Problem, float Seconds) CheckSoon(byte[] file)
    {
        // `Check` runs before `s` is read, since tuple parts are evaluated left to right. An
        // exception inside it comes out of `Wait` and fails the test as well.
        var t = Task.Run(() => (SoundFileInfo.Check(file, out var s), s));
        Assert.True(t.Wait(TimeSpan.FromSeconds(5)), "the header reader did not finish");
        return t.Result;
    }

    // byte offsets in Wav(): fmt size 16, channels 22, rate 24, byte rate 28, bits 34, LIST size 40, data size 52
    public static TheoryData<string, byte[], bool> Files() => new()
    {
        { "a sound WAV", Wav(), true },
        { "a WAV whose data runs past the end", With(Wav(), 52, 1_000_000), false },
        { "an Ogg whose last page claims 2^32 samples", With(Ogg(), Ogg().AsSpan().LastIndexOf("OggS"u8) + 6, 0xffffffff), false },
        { "a chunk size of -8", With(Wav(), 40, unchecked((uint)-8)), false },
        { "a chunk size of 0x7ffffff0", With(Wav(), 40, 0x7ffffff0), false },
        { "a chunk size of 0xffffffff", With(Wav(), 40, 0xffffffff), false },
        { "a format chunk of 2 bytes", With(Wav(), 16, 2), false },
        { "a format chunk past the end", With(Wav(), 16, 0x7fffffff), false },
        { "no channels", With(Wav(), 20, 0x0000_0001), false },
        { "a rate of zero", With(Wav(), 24, 0), false },
        { "a byte rate of zero", With(Wav(), 28, 0), false },
        { "a WAV cut inside its header", Wav()[..30], false },
        { "a WAV without data", Wav()[..44], false },
        { "a sound Ogg", Ogg(), true },
        { "an Ogg cut in its first page", Ogg()[..40], false },
        { "an Ogg cut in its last page", Ogg()[..^7], false },
        { "an Ogg whose first page claims 255 segments", SetByte(Ogg(), 26, 255), false },
        { "an Ogg with a rate of zero", With(Ogg(), 27 + 1 + 12, 0), false },
        { "an Ogg of another version", SetByte(Ogg(), 4, 1), false },
        { "neither", "RIFX...."u8.ToArray(), false },
        { "nothing", Array.Empty<byte>(), false },
    };

    private static byte[] SetByte(byte[] src, int at, byte v)
    {
        var a = (byte[])src.Clone();
        a[at] = v;
        return a;
    }

    /// <summary>
    /// A null problem means accepted. An accepted file must also give a believable length, and a
    /// refused one must have length 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenHeaderIsRefusedWithAReasonAndASoundOneGivesItsLength(string what, byte[] file, bool sound)
    {
        var (problem, seconds) = CheckSoon(file);
        Assert.True(sound == (problem == null), $"{what}: {problem ?? "accepted"}");
        if (sound) Assert.InRange(seconds, 0.01f, 60);
        else Assert.Equal(0, SoundFileInfo.Length(file));
    }

    [Fact]
    public void EveryCutAndRandomDamageOfBothFormatsGivesAnAnswer()
    {
        // The fixed seed repeats the same damage at each run, so a failure can be reproduced.
        var r = new Random(5);
        foreach (var good in new[] { Wav(), Ogg() })
        {
            // Tries the cuts from 0 to 399 bytes, where the headers are; longer cuts are not
            // tried.
            for (var n = 0; n < Math.Min(good.Length, 400); n++) CheckSoon(good[..n]);
            for (var i = 0; i < 300; i++)
            {
                var a = (byte[])good.Clone();
                // Changes one to five bytes (the upper bound 6 is excluded) among the first 200.
                // The answer itself is not checked, because a hit on sample data can leave the
                // file sound.
                for (var k = r.Next(1, 6); k > 0; k--) a[r.Next(Math.Min(a.Length, 200))] = (byte)r.Next(256);
                CheckSoon(a);
            }
        }
    }

    [Fact]
    public void EverySoundOfTheGameIsAccepted()
    {
        var root = ContentStore.Locate(AppContext.BaseDirectory)!;
        foreach (var f in Directory.GetFiles(Path.Combine(root, "sounds"), "*.ogg", SearchOption.AllDirectories))
            Assert.True(SoundFileInfo.Check(File.ReadAllBytes(f), out var s) == null && s > 0, f);
    }
}
