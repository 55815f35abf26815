using System.Buffers.Binary;

namespace Engine.MonoGame.Text;

/// <summary>
/// TrueType/OpenType collections (.ttc, .otc) hold several faces that share tables. The glyph
/// rasteriser only reads a font that starts at byte 0, so one face is copied out into a
/// standalone font: its table directory with offsets rewritten, then each table it names.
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
    /// The standalone font of face <paramref name="index"/>; a plain font is returned as it is
    /// for index 0. Throws <see cref="InvalidDataException"/> on a damaged file.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (!IsCollection(data))
        {
            if (index != 0) throw new InvalidDataException($"a single font has no face {index}");
            return data;
        }
        int faces = FaceCount(data);
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not face {index}");

        int start = Checked(ReadU32(data, 12 + 4 * index), data.Length);
        int tables = ReadU16(data, start + 4);
        int dirLength = 12 + 16 * tables;
        Checked(start + (long)dirLength, data.Length);

        long total = dirLength;
        for (int t = 0; t < tables; t++)
        {
            int rec = start + 12 + 16 * t;
            long offset = ReadU32(data, rec + 8), length = ReadU32(data, rec + 12);
            Checked(offset + length, data.Length);
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new InvalidDataException("face too large");

        var face = new byte[total];
        Array.Copy(data, start, face, 0, dirLength);
        int write = dirLength;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            int offset = (int)ReadU32(data, start + rec + 8), length = (int)ReadU32(data, start + rec + 12);
            Array.Copy(data, offset, face, write, length);
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(rec + 8), (uint)write);
            write += (int)Align4(length);
        }
        return face;
    }

    private static long Align4(long n) => (n + 3) & ~3L;

    private static uint ReadU32(byte[] d, int at)
    {
        Checked(at + 4L, d.Length);
        return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    }

    private static int ReadU16(byte[] d, int at)
    {
        Checked(at + 2L, d.Length);
        return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    }

    private static int Checked(long end, int length)
    {
        if (end > length || end < 0) throw new InvalidDataException("font file is cut short");
        return (int)end;
    }
}
