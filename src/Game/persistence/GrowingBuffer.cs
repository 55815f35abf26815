namespace Vanguard.Persistence;

/// <summary>
/// A byte buffer that grows as it is written: it starts at 256 bytes (or the first write's size
/// if larger) and each time it must grow it takes the larger of twice its size and the size
/// needed. The cloud payload is the whole buffer, the zero bytes past the data included.
/// </summary>
public sealed class GrowingBuffer
{
    public const int InitialCapacity = 256;

    private byte[] _bytes = Array.Empty<byte>();

    /// <summary>Bytes written.</summary>
    public int Length { get; private set; }

    public int Capacity => _bytes.Length;

    public void Write(ReadOnlySpan<byte> data)
    {
        int needed = checked(Length + data.Length);
        if (needed > _bytes.Length)
        {
            int size = _bytes.Length == 0 ? Math.Max(InitialCapacity, needed) : Math.Max(needed, (int)Math.Min(int.MaxValue, 2L * _bytes.Length));
            Array.Resize(ref _bytes, size);
        }
        data.CopyTo(_bytes.AsSpan(Length));
        Length = needed;
    }

    public void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

    /// <summary>The whole buffer, capacity and all.</summary>
    public ReadOnlySpan<byte> WholeBuffer => _bytes;

    /// <summary>Only the bytes written.</summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);
}
