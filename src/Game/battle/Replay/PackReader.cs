using System.Text;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Reads what <see cref="PackWriter"/> wrote from a bounded buffer. Running past the end or
/// reading a malformed number throws <see cref="ReplayFormatException"/>; nothing reads beyond the buffer.
/// </summary>
public sealed class PackReader
{
    private readonly byte[] _data;
    private int _at;

    public PackReader(byte[] data) { _data = data; }

    public int Remaining => _data.Length - _at;

    public byte Byte()
    {
        if (_at >= _data.Length) throw new ReplayFormatException("the file ends early");
        return _data[_at++];
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException("a number is malformed");
    }

    public long VarInt()
    {
        ulong z = VarUInt();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>], else the file is refused naming <paramref name="what"/>.</summary>
    public int Int(string what, int min, int max)
    {
        long v = VarInt();
        if (v < min || v > max) throw new ReplayFormatException($"{what} {v} is out of range");
        return (int)v;
    }

    /// <summary>A count that cannot exceed <paramref name="max"/> nor the bytes left (each item takes at least one).</summary>
    public int Count(string what, int max)
    {
        ulong v = VarUInt();
        if (v > (ulong)max || v > (ulong)Remaining) throw new ReplayFormatException($"{what} count {v} is out of range");
        return (int)v;
    }

    public uint UInt32()
    {
        uint v = 0;
        for (int i = 0; i < 4; i++) v |= (uint)Byte() << (8 * i);
        return v;
    }

    public ulong UInt64()
    {
        ulong v = 0;
        for (int i = 0; i < 8; i++) v |= (ulong)Byte() << (8 * i);
        return v;
    }

    public string Text(string what, int maxBytes)
    {
        int n = Count(what, maxBytes);
        string s;
        try { s = new UTF8Encoding(false, true).GetString(_data, _at, n); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"{what} is not valid text"); }
        _at += n;
        return s;
    }
}

/// <summary>A replay file that cannot be read: the message says why, for the player and the log.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
