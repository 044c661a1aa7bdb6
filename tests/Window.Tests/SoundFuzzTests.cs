/*
 * Builds sound files whose headers claim wrong sizes, rates or positions, and checks which of them
 * the audio device refuses. Each variant is a changed copy of one good WAV or one good Ogg, so a
 * single field is at fault; Ogg pages get a fresh checksum after the change. Files lists the
 * variants with the expected verdict, and the one test loads them all into a content store, opens
 * one device and plays them in turn. The verdict is read from the device's error log, because a
 * refused file still yields a player.
 */
using System.Buffers.Binary;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Audio;
using Jouons.Platform.Services;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// Lying sizes in WAV and Ogg headers, through the real audio device's decoders: a claim the file cannot hold is
/// refused before any native call (a decoder that believed it crashed the process), a true one still plays.
/// </summary>
[Collection("window")]
public sealed class SoundFuzzTests
{
    // byte offsets in Probes.ToneWav: RIFF size 4, fmt size 16, format 20, channels 22, rate 24, byte rate 28,
    // block size 32, bits 34, data size 40
    private static readonly byte[] Wav = Probes.ToneWav(0.25f, 440);

    private static readonly byte[] Ogg = File.ReadAllBytes(Path.Combine(ContentStore.Locate(AppContext.BaseDirectory)!, "sounds/sfx/Commun_Plop_SFX.ogg"));

    /// <summary>
    /// Works on a clone, since the good file is shared by all the variants; the same holds for the
    /// helpers below.
    /// </summary>
    private static byte[] U32(byte[] src, int at, uint v)
    {
        var a = (byte[])src.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(at), v);
        return a;
    }

    private static byte[] U16(byte[] src, int at, ushort v)
    {
        var a = (byte[])src.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(a.AsSpan(at), v);
        return a;
    }

    /// <summary>The Ogg with the granule position of its page at <paramref name="page"/> (-1: the last page) set, and
    /// that page's checksum made right again, so that the decoder believes the page.</summary>
    private static byte[] Granule(ulong g, int page = -1)
    {
        var a = (byte[])Ogg.Clone();
        // The last page's position is what a decoder takes the length of the sound from, so by
        // default it is the one changed.
        var at = page >= 0 ? page : a.AsSpan().LastIndexOf("OggS"u8);
        BinaryPrimitives.WriteUInt64LittleEndian(a.AsSpan(at + 6), g);
        Recheck(a, at);
        return a;
    }

    /// <summary>The Ogg with its identification header's rate or channel count changed (checksum made right).</summary>
    private static byte[] IdHeader(int offset, uint value, int bytes)
    {
        var a = (byte[])Ogg.Clone();
        // The first page's header is 27 bytes and its segment table a[26] bytes; the packet
        // follows. With one segment it starts at 28, so channels (offset 11) are at 39 and the
        // rate (offset 12) at 40.
        var at = 27 + a[26] + offset;
        if (bytes == 1) a[at] = (byte)value;
        else BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(at), value);
        Recheck(a, 0);
        return a;
    }

    /// <summary>
    /// Recomputes an Ogg page's checksum in place; page must be the offset of its "OggS" mark.
    /// </summary>
    private static void Recheck(byte[] a, int page)
    {
        var segments = a[page + 26];
        var length = 27 + segments;
        // The table gives each segment's size: a page with a single segment of 30 bytes is 27 + 1
        // + 30 = 58 bytes long.
        for (var i = 0; i < segments; i++) length += a[page + 27 + i];
        // The checksum is defined over the page with its own field at zero, so the old value must
        // be cleared before the sum is taken.
        BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(page + 22), 0);
        uint crc = 0;
        foreach (var b in a.AsSpan(page, length))
        {
            // Ogg's CRC takes the highest bit first, starts at zero and is not inverted at the
            // end, so the usual zip CRC-32 would not match.
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++) crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(a.AsSpan(page + 22), crc);
    }

    /// <summary>
    /// Name, extension, bytes, and whether the device should accept them. Not every odd value is
    /// refused: a wrong RIFF size, no data at all, and a last position of 0 or -1 are still
    /// accepted. The true data size is the file's length less its 44 header bytes, so two more is
    /// just past the end.
    /// </summary>
    public static TheoryData<string, string, byte[], bool> Files() => new()
    {
        { "a true WAV", "wav", Wav, true },
        { "WAV data of 0x80000000 bytes", "wav", U32(Wav, 40, 0x8000_0000), false },
        { "WAV data of 0xFFFFFFF0 bytes", "wav", U32(Wav, 40, 0xFFFF_FFF0), false },
        { "WAV data of 0x7FFFFFFF bytes", "wav", U32(Wav, 40, 0x7FFF_FFFF), false },
        { "WAV data of 0xFFFFFFFF bytes (-1)", "wav", U32(Wav, 40, 0xFFFF_FFFF), false },
        { "WAV data two bytes past the end", "wav", U32(Wav, 40, (uint)(Wav.Length - 44 + 2)), false },
        { "WAV data of 0 bytes", "wav", U32(Wav, 40, 0), true },
        { "WAV format chunk of 0x80000000 bytes", "wav", U32(Wav, 16, 0x8000_0000), false },
        { "WAV format chunk of 0xFFFFFFFC bytes", "wav", U32(Wav, 16, 0xFFFF_FFFC), false },
        { "WAV RIFF size of 0xFFFFFFFF", "wav", U32(Wav, 4, 0xFFFF_FFFF), true },
        { "WAV RIFF size of 0", "wav", U32(Wav, 4, 0), true },
        { "WAV of 0xFFFF channels", "wav", U16(Wav, 22, 0xFFFF), false },
        { "WAV rate of 0x80000000", "wav", U32(Wav, 24, 0x8000_0000), false },
        { "WAV rate of 0", "wav", U32(Wav, 24, 0), false },
        { "WAV byte rate of 0xFFFFFFFF", "wav", U32(Wav, 28, 0xFFFF_FFFF), false },
        { "WAV of 0 bits a sample", "wav", U16(Wav, 34, 0), false },
        { "WAV of ADPCM samples", "wav", U16(Wav, 20, 2), false },
        { "an empty WAV", "wav", Array.Empty<byte>(), false },
        { "a true Ogg", "ogg", Ogg, true },
        { "Ogg last granule 2^31", "ogg", Granule(0x8000_0000), false },
        { "Ogg last granule 2^32 - 1", "ogg", Granule(0xFFFF_FFFF), false },
        { "Ogg last granule 2^32", "ogg", Granule(0x1_0000_0000), false },
        { "Ogg last granule 2^63 (negative)", "ogg", Granule(0x8000_0000_0000_0000), false },
        { "Ogg last granule -2", "ogg", Granule(0xFFFF_FFFF_FFFF_FFFE), false },
        { "Ogg last granule -1 (no position)", "ogg", Granule(0xFFFF_FFFF_FFFF_FFFF), true },
        { "Ogg last granule 0", "ogg", Granule(0), true },
        { "Ogg first granule 2^32", "ogg", Granule(0x1_0000_0000, page: 0), false },
        { "Ogg rate of 0x80000000", "ogg", IdHeader(12, 0x8000_0000, 4), false },
        { "Ogg rate of 0xFFFFFFFF (-1)", "ogg", IdHeader(12, 0xFFFF_FFFF, 4), false },
        { "Ogg rate of 0", "ogg", IdHeader(12, 0, 4), false },
        { "Ogg of 0 channels", "ogg", IdHeader(11, 0, 1), false },
        { "Ogg of 255 channels", "ogg", IdHeader(11, 255, 1), false },
        { "an empty Ogg", "ogg", Array.Empty<byte>(), false },
    };

    [SoundFact]
    public void EveryLyingSizeIsRefusedBeforeTheDecoderAndEveryTrueFileStillPlays()
    {
        var content = new ContentStore(null);
        var cases = Files().Select(r => ((string)r[0], (string)r[1], (byte[])r[2], (bool)r[3])).ToList();
        // The index in the name ties a log line back to its case, and the files are in the store
        // before the device is asked for them.
        for (var i = 0; i < cases.Count; i++) content.AddFile($"sounds/f{i}.{cases[i].Item2}", cases[i].Item3);
        var errors = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        // Only error lines are kept; the list is emptied before each case so that a refusal found
        // is that file's own.
        log.Line += (l, error) => { if (error) errors.Add(l); };
        content.Log = log;
        var device = Assert.IsType<RaylibAudioDevice>(RaylibAudioDevice.Open(content, log, gameClock: true));
        try
        {
            for (var i = 0; i < cases.Count; i++)
            {
                var (what, ext, _, accepted) = cases[i];
                var path = $"sounds/f{i}.{ext}";
                errors.Clear();
                var p = device.CreatePlayer(path);
                // Refused or not, an existing file gives a player; a refused one has length 0.
                Assert.NotNull(p);
                // SingleOrDefault throws on a second match, so a file refused twice in the log
                // also fails the test.
                var refusal = errors.SingleOrDefault(e => e.Contains(path) && e.Contains("refused"));
                Assert.True(accepted == (refusal == null), $"{what}: {refusal ?? "accepted"}");
                if (!accepted) Assert.Equal(0, p!.Length);
                // Playing, ticking and stopping must work on the silent player of a refused file
                // as well as on a real one.
                p!.Play();
                device.Tick(0.05f);
                p.Stop();
            }
            // The first case is the unchanged quarter-second tone: after all the refusals, the
            // device still decodes it to its right length.
            Assert.InRange(device.CreatePlayer("sounds/f0.wav")!.Length, 0.24f, 0.26f);
            // Found by name, so cases may be added before it without breaking this line.
            Assert.InRange(device.CreatePlayer($"sounds/f{cases.FindIndex(c => c.Item1 == "a true Ogg")}.ogg")!.Length, 0.05f, 5f);
        }
        finally
        {
            device.Dispose();
        }
    }
}
