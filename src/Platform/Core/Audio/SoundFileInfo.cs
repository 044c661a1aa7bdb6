namespace Jouons.Platform.Audio;

/// <summary>Reads the length of an Ogg Vorbis or WAV file from its headers, without decoding it.</summary>
public static class SoundFileInfo
{
    /// <returns>Seconds, or 0 when the format is not recognised.</returns>
    public static float Length(ReadOnlySpan<byte> b)
    {
        if (b.Length > 44 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return WavLength(b);
        if (b.Length > 64 && b[..4].SequenceEqual("OggS"u8)) return OggLength(b);
        return 0;
    }

    private static float WavLength(ReadOnlySpan<byte> b)
    {
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BitConverter.ToInt32(b.Slice(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= b.Length) byteRate = BitConverter.ToInt32(b.Slice(pos + 16, 4));
            if (id.SequenceEqual("data"u8)) return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    private static float OggLength(ReadOnlySpan<byte> b)
    {
        // The identification header ("\x01vorbis") gives the sample rate; the last page's granule position the samples.
        var idx = b.IndexOf("\u0001vorbis"u8);
        if (idx < 0 || idx + 16 > b.Length) return 0;
        var rate = BitConverter.ToInt32(b.Slice(idx + 12, 4));
        if (rate <= 0) return 0;
        var last = b.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > b.Length) return 0;
        var granule = BitConverter.ToInt64(b.Slice(last + 6, 8));
        return granule <= 0 ? 0 : granule / (float)rate;
    }
}
