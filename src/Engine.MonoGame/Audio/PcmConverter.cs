namespace Engine.MonoGame.Audio;

/// <summary>Float samples to little-endian signed 16-bit PCM, the format sound buffers take.</summary>
public static class PcmConverter
{
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            short v = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[i * 2] = (byte)v;
            bytes[i * 2 + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}
