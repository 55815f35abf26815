/*
 * Converts a value to bytes, the type tag first and the payload after it, and reads payloads back.
 * Encode returns tag and payload together, while HasValidLength and the Read methods take the
 * payload without the tag, so a caller splits off byte 0 and picks the reader by it. The readers
 * do not check the length themselves: ask HasValidLength first, as a fixed-size reader throws on a
 * payload that is too short.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vanguard.Platform;

/// <summary>The five kinds of value the store holds; the tag is the first stored byte.</summary>
internal enum StoredType : byte { Int = 1, Long = 2, Float = 3, String = 4, Bool = 5 }

/// <summary>Turns typed values into the stored bytes (tag + little-endian payload) and back.</summary>
internal static class StoredValue
{
    /// <summary>
    /// The type decides which argument is used: whole for Int, Long and Bool, real for Float, text
    /// for String; the others are ignored. Int 258 gives the bytes 01 02 01 00 00, the tag and then
    /// the low byte first.
    /// </summary>
    public static byte[] Encode(StoredType type, long whole, float real, string? text)
    {
        byte[] buffer;
        switch (type)
        {
            case StoredType.Int:
                buffer = new byte[5];
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(1), (int)whole);
                break;
            case StoredType.Long:
                buffer = new byte[9];
                BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(1), whole);
                break;
            case StoredType.Float:
                buffer = new byte[5];
                BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(1), real);
                break;
            case StoredType.Bool:
                buffer = new byte[2];
                buffer[1] = whole != 0 ? (byte)1 : (byte)0;
                break;
            default:
                // A null text is stored like an empty one, as the tag alone, so it reads back as
                // "" and not as null.
                var count = Encoding.UTF8.GetByteCount(text ?? "");
                buffer = new byte[1 + count];
                Encoding.UTF8.GetBytes(text ?? "", buffer.AsSpan(1));
                break;
        }
        buffer[0] = (byte)type;
        return buffer;
    }

    /// <summary>Payload length each fixed-size type must have; strings may have any.</summary>
    public static bool HasValidLength(StoredType type, int payloadLength) => type switch
    {
        StoredType.Int or StoredType.Float => payloadLength == 4,
        StoredType.Long => payloadLength == 8,
        StoredType.Bool => payloadLength == 1,
        StoredType.String => true,
        _ => false,
    };

    public static int ReadInt(ReadOnlySpan<byte> payload) => BinaryPrimitives.ReadInt32LittleEndian(payload);
    public static long ReadLong(ReadOnlySpan<byte> payload) => BinaryPrimitives.ReadInt64LittleEndian(payload);
    public static float ReadFloat(ReadOnlySpan<byte> payload) => BinaryPrimitives.ReadSingleLittleEndian(payload);
    public static bool ReadBool(ReadOnlySpan<byte> payload) => payload[0] != 0;
    public static string ReadString(ReadOnlySpan<byte> payload) => Encoding.UTF8.GetString(payload);
}
