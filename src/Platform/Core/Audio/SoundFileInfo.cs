using System.Buffers.Binary;

namespace Jouons.Platform.Audio;

/// <summary>
/// Checks the headers of an Ogg Vorbis or WAV file and reads its length, without decoding it. Every size read from
/// the file is checked against what is left of it before it is used, so a damaged or hostile file gives an answer
/// (refused, with the reason) in one pass: never a loop, never an exception.
/// </summary>
public static class SoundFileInfo
{
    /// <summary>Most channels and the highest rate a clip of the game may have.</summary>
    public const int MaxChannels = 8, MaxRate = 384_000;

    /// <summary>The longest clip: a sound is decoded whole into memory, so a length claimed beyond this is a lie or a
    /// file the game cannot hold.</summary>
    public const float MaxSeconds = 600;

    /// <returns>Seconds, or 0 when the format is not recognised or the file is malformed.</returns>
    public static float Length(ReadOnlySpan<byte> b) => Check(b, out var seconds) == null ? seconds : 0;

    /// <summary>Why the file cannot be played, or null when its headers are sound.</summary>
    public static string? Check(ReadOnlySpan<byte> b, out float seconds)
    {
        seconds = 0;
        if (b.Length == 0) return "an empty file";
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return CheckWav(b, out seconds);
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return CheckOgg(b, out seconds);
        return "neither a WAV nor an Ogg file";
    }

    private static string? CheckWav(ReadOnlySpan<byte> b, out float seconds)
    {
        seconds = 0;
        long pos = 12;
        var byteRate = 0u;
        var haveFmt = false;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b.Slice((int)pos, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice((int)pos + 4, 4));
            var body = pos + 8;
            var left = b.Length - body;
            if (id == "fmt ")
            {
                if (size < 16 || size > left) return $"chunk 'fmt ' at byte {pos} has a bad size ({size}, {left} bytes left)";
                var f = b.Slice((int)body, 16);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                if (tag is not (1 or 3 or 0xFFFE)) return $"format {tag} (neither integer nor floating-point samples)";
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(f[8..]);
                var align = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (channels is 0 or > MaxChannels) return $"{channels} channels";
                if (rate is 0 or > MaxRate) return $"a sample rate of {rate}";
                if (bits is not (8 or 16 or 24 or 32)) return $"{bits} bits a sample";
                if (align != channels * bits / 8 || byteRate != rate * align) return "a byte rate or block size that does not match the format";
                haveFmt = true;
            }
            else if (id == "data")
            {
                if (!haveFmt) return "a data chunk before the format chunk";
                // the decoder sizes its buffer by this claim: a size past the end is refused, not trimmed
                if (size > left) return $"chunk 'data' at byte {pos} claims {size} bytes, {left} are left";
                seconds = size / (float)byteRate;
                return seconds > MaxSeconds ? $"{seconds:0} seconds of sound" : null;
            }
            else if (size > left) return $"chunk '{Printable(id)}' at byte {pos} claims {size} bytes, {left} are left";
            pos = body + size + (size & 1);
        }
        return haveFmt ? "no data chunk" : "no format chunk";
    }

    private static int Next(ReadOnlySpan<byte> b, int at)
    {
        var i = b[(at + 1)..].IndexOf("OggS"u8);
        return i < 0 ? -1 : at + 1 + i;
    }

    private static string Printable(string id) => string.Concat(id.Select(c => c is >= ' ' and <= '~' ? c : '?'));

    private static string? CheckOgg(ReadOnlySpan<byte> b, out float seconds)
    {
        seconds = 0;
        var pos = 0;
        var first = true;
        var rate = 0;
        long granule = 0;
        while (pos < b.Length)
        {
            if (b.Length - pos < 27 || !b.Slice(pos, 4).SequenceEqual("OggS"u8)) return $"a broken Ogg page at byte {pos}";
            if (b[pos + 4] != 0) return $"Ogg version {b[pos + 4]}";
            var segments = b[pos + 26];
            if (b.Length - pos - 27 < segments) return $"the Ogg page at byte {pos} is cut short";
            var bodyLength = 0;
            for (var i = 0; i < segments; i++) bodyLength += b[pos + 27 + i];
            var body = pos + 27 + segments;
            if (b.Length - body < bodyLength) return $"the Ogg page at byte {pos} claims {bodyLength} bytes, {b.Length - body} are left";
            var g = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(pos + 6, 8));
            if (g > 0) granule = g;
            if (first)
            {
                // the identification header: packet type 1, "vorbis", version, channels, sample rate
                var p = b.Slice(body, bodyLength);
                if (p.Length < 30 || p[0] != 1 || !p.Slice(1, 6).SequenceEqual("vorbis"u8)) return "no Vorbis identification header";
                var channels = p[11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(p[12..]);
                if (channels is 0 or > MaxChannels) return $"{channels} channels";
                if (rate is <= 0 or > MaxRate) return $"a sample rate of {rate}";
                first = false;
            }
            pos = body + bodyLength;
        }
        if (first) return "no Ogg page";
        // the decoder takes the length from the last page it finds by searching backwards for a page mark, which may
        // sit inside another page's packets: every mark's claim is checked, wherever it is
        var max = (long)(MaxSeconds * rate);
        for (var at = b.IndexOf("OggS"u8); at >= 0; at = Next(b, at))
        {
            if (b.Length - at < 14) break;
            // read unsigned: a negative position is a huge one to the decoder; all ones alone means "no position"
            var g = BinaryPrimitives.ReadUInt64LittleEndian(b.Slice(at + 6, 8));
            if (g != ulong.MaxValue && g > (ulong)max) return $"an Ogg page at byte {at} claims {g} samples, more than {MaxSeconds:0} seconds";
        }
        seconds = granule / (float)rate;
        return null;
    }
}
