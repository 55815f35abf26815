using System.Text;

namespace Vanguard.Battle.Replay;

/// <summary>Little-endian fixed numbers, variable-length whole numbers and short texts into a growing buffer.</summary>
public sealed class PackWriter
{
    private readonly MemoryStream _out = new();

    public void Byte(byte b) => _out.WriteByte(b);

    public void VarUInt(ulong v)
    {
        while (v >= 0x80) { _out.WriteByte((byte)(v | 0x80)); v >>= 7; }
        _out.WriteByte((byte)v);
    }

    /// <summary>Small numbers of either sign stay small (zig-zag).</summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void UInt32(uint v) { for (int i = 0; i < 4; i++) _out.WriteByte((byte)(v >> (8 * i))); }
    public void UInt64(ulong v) { for (int i = 0; i < 8; i++) _out.WriteByte((byte)(v >> (8 * i))); }

    public void Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        VarUInt((ulong)bytes.Length);
        _out.Write(bytes);
    }

    public byte[] ToArray() => _out.ToArray();
}
