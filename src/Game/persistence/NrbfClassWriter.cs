using System.Buffers.Binary;
using System.Text;

namespace Vanguard.Persistence;

/// <summary>
/// Writes one plain class record in the .NET binary object format (MS-NRBF): the stream
/// header, the library, the class with its member names and types, each text member as its own
/// string record, the 64-bit members inline, and the end record. Only what the cloud record
/// needs: text and 64-bit integer members, no nesting, no references.
/// </summary>
public sealed class NrbfClassWriter
{
    private const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0, BinaryTypeString = 1;
    private const byte PrimitiveInt64 = 9;
    private const int RootId = 1, LibraryId = 2;

    /// <summary>A member's value: a text (null allowed) or a 64-bit integer.</summary>
    public readonly record struct Member(string Name, string? Text, long Number, bool IsText)
    {
        public static Member OfText(string name, string? value) => new(name, value, 0, true);
        public static Member OfLong(string name, long value) => new(name, null, value, false);
    }

    public static void Write(GrowingBuffer buffer, string libraryName, string className, IReadOnlyList<Member> members)
    {
        var w = new Writer(buffer);
        // Header: root object 1, header id -1, format version 1.0.
        w.Byte(SerializedStreamHeader); w.Int(RootId); w.Int(-1); w.Int(1); w.Int(0);
        w.Byte(BinaryLibrary); w.Int(LibraryId); w.Text(libraryName);

        w.Byte(ClassWithMembersAndTypes); w.Int(RootId); w.Text(className); w.Int(members.Count);
        foreach (var m in members) w.Text(m.Name);
        foreach (var m in members) w.Byte(m.IsText ? BinaryTypeString : BinaryTypePrimitive);
        foreach (var m in members) if (!m.IsText) w.Byte(PrimitiveInt64);
        w.Int(LibraryId);

        int nextId = LibraryId + 1;
        foreach (var m in members)
        {
            if (!m.IsText) { w.Long(m.Number); continue; }
            if (m.Text == null) { w.Byte(ObjectNull); continue; }
            w.Byte(BinaryObjectString); w.Int(nextId++); w.Text(m.Text);
        }
        w.Byte(MessageEnd);
    }

    private readonly ref struct Writer(GrowingBuffer buffer)
    {
        private readonly GrowingBuffer _buffer = buffer;

        public void Byte(byte b) => _buffer.WriteByte(b);

        public void Int(int v)
        {
            Span<byte> s = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(s, v);
            _buffer.Write(s);
        }

        public void Long(long v)
        {
            Span<byte> s = stackalloc byte[8];
            BinaryPrimitives.WriteInt64LittleEndian(s, v);
            _buffer.Write(s);
        }

        /// <summary>A length-prefixed UTF-8 text: the byte count in 7-bit groups, low first, then the bytes.</summary>
        public void Text(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            uint n = (uint)bytes.Length;
            while (n >= 0x80) { Byte((byte)(n | 0x80)); n >>= 7; }
            Byte((byte)n);
            _buffer.Write(bytes);
        }
    }
}
