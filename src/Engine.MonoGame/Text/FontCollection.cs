using System.Buffers.Binary;

namespace Engine.MonoGame.Text;

/// <summary>
/// TrueType/OpenType collections (.ttc, .otc) hold several faces that share tables; a plain font
/// is a collection of one. The rasteriser reads a face where it starts inside the file and trusts
/// every offset it finds, so a face is checked first: its table directory and every table it
/// names must lie inside the file.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Number of faces: the collection's count, or 1 for a plain font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>
    /// Where face <paramref name="index"/> starts (0 for a plain font's face 0), once its tables
    /// are known to lie inside the file. Throws <see cref="InvalidDataException"/> on a damaged file.
    /// </summary>
    public static int FaceStart(ReadOnlySpan<byte> data, int index)
    {
        int start;
        if (!IsCollection(data))
        {
            if (index != 0) throw new InvalidDataException($"a single font has no face {index}");
            start = 0;
        }
        else
        {
            int faces = FaceCount(data);
            if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not face {index}");
            start = Checked(ReadU32(data, 12 + 4 * index), data.Length);
        }
        int tables = ReadU16(data, start + 4);
        if (tables == 0) throw new InvalidDataException("the face names no tables");
        Checked(start + 12L + 16L * tables, data.Length);
        for (int t = 0; t < tables; t++)
        {
            int rec = start + 12 + 16 * t;
            Checked((long)ReadU32(data, rec + 8) + ReadU32(data, rec + 12), data.Length);
        }
        return start;
    }

    private static uint ReadU32(ReadOnlySpan<byte> d, int at)
    {
        Checked(at + 4L, d.Length);
        return BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
    }

    private static int ReadU16(ReadOnlySpan<byte> d, int at)
    {
        Checked(at + 2L, d.Length);
        return BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    }

    private static int Checked(long end, int length)
    {
        if (end > length || end < 0) throw new InvalidDataException("font file is cut short");
        return (int)end;
    }
}
