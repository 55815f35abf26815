namespace Game.Tests.Sound;

/// <summary>
/// Reads a WAV file as float samples: 16-bit PCM or 32-bit float, plain or extensible format.
/// A writer that was stopped before closing leaves its chunk sizes unset; the data then runs to
/// the end of the file.
/// </summary>
internal sealed record WavData(int SampleRate, int Channels, float[] Samples)
{
    public static WavData Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE") throw new InvalidDataException("not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = Tag(bytes, pos);
            uint size = BitConverter.ToUInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // Extensible: the real format is the first two bytes of the sub-format GUID.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                long end = size == 0 || size == uint.MaxValue || body + (long)size > bytes.Length ? bytes.Length : body + size;
                return new WavData(rate, channels, Decode(bytes.AsSpan(body, (int)(end - body)), format, bits));
            }
            pos = body + (int)Math.Min(size, (uint)(bytes.Length - body));
            if ((size & 1) == 1) pos++;
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits)
    {
        if (format == 1 && bits == 16)
        {
            var s = new float[data.Length / 2];
            for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(data.Slice(i * 2, 2)) / 32768f;
            return s;
        }
        if (format == 3 && bits == 32)
        {
            var s = new float[data.Length / 4];
            for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToSingle(data.Slice(i * 4, 4));
            return s;
        }
        throw new InvalidDataException($"unsupported WAV format {format} with {bits} bits");
    }

    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
