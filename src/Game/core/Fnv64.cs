namespace Vanguard.Core;

/// <summary>The 64-bit FNV-1a hash, fed piece by piece; a value type, so hashing allocates nothing.</summary>
public struct Fnv64
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public ulong Value { get; private set; }

    public static Fnv64 Start() => new() { Value = Offset };

    public void Add(byte b) => Value = (Value ^ b) * Prime;

    public void Add(ulong v) { for (int i = 0; i < 8; i++) Add((byte)(v >> (8 * i))); }
    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(ReadOnlySpan<byte> bytes) { foreach (var b in bytes) Add(b); }

    /// <summary>Each character whole (the classic form over UTF-16 units).</summary>
    public void AddChars(string text) { foreach (var c in text) Add(c); }

    public void Add(char c) => Value = (Value ^ c) * Prime;

    public static ulong Of(string text)
    {
        var h = Start();
        h.AddChars(text);
        return h.Value;
    }
}
