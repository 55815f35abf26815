using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Vanguard.Persistence;

/// <summary>
/// The cloud slot's content: the <see cref="CloudData"/> record in the .NET binary object format,
/// the whole growing buffer (zero bytes past the data included) as standard Base64 text, stored as
/// UTF-8 bytes. Read back with the safe decoder only: anything but exactly one CloudData class
/// record with its six members of the right types is refused.
/// </summary>
public static class CloudPayload
{
    public const string ClassName = "CloudData";
    public const string LibraryName = "Vanguard.Game";

    /// <summary>Longer texts are refused unread: the slot holds at most 1 MiB.</summary>
    public const int MaxTextLength = 1024 * 1024;

    private static readonly string[] TextMembers = { "dateTime", "characterDatas", "equiptSlotDatas", "prefs" };
    private static readonly string[] LongMembers = { "gold", "recommendation" };

    /// <summary>The Base64 text of the record.</summary>
    public static string Write(CloudData data)
    {
        var buffer = new GrowingBuffer();
        NrbfClassWriter.Write(buffer, LibraryName, ClassName, new[]
        {
            NrbfClassWriter.Member.OfText("dateTime", data.dateTime),
            NrbfClassWriter.Member.OfText("characterDatas", data.characterDatas),
            NrbfClassWriter.Member.OfText("equiptSlotDatas", data.equiptSlotDatas),
            NrbfClassWriter.Member.OfLong("gold", data.gold),
            NrbfClassWriter.Member.OfLong("recommendation", data.recommendation),
            NrbfClassWriter.Member.OfText("prefs", data.prefs),
        });
        return Convert.ToBase64String(buffer.WholeBuffer);
    }

    public static byte[] StringToBytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The slot's bytes as text; bytes that are not UTF-8 give no text.</summary>
    public static string? BytesToString(byte[]? bytes)
    {
        if (bytes == null) return null;
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>Reads the record from a payload text; false with the reason when it is not exactly the record.</summary>
    public static bool TryRead(string text, out CloudData data, out string error)
    {
        data = new CloudData();
        if (text.Length > MaxTextLength) { error = $"the payload is {text.Length} characters, over {MaxTextLength}"; return false; }
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException e) { error = "not Base64: " + e.Message; return false; }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: false);
            if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            { error = $"the root is a {root.RecordType}, not a class record"; return false; }
            if (record.TypeName.FullName != ClassName) { error = $"the class is '{record.TypeName.FullName}', not '{ClassName}'"; return false; }
            int classes = records.Values.Count(r => r is ClassRecord);
            if (classes != 1) { error = $"{classes} class records, not one"; return false; }
            var names = record.MemberNames.ToList();
            if (names.Count != TextMembers.Length + LongMembers.Length || TextMembers.Concat(LongMembers).Any(n => !names.Contains(n)))
            { error = $"the members are [{string.Join(", ", names)}]"; return false; }
            foreach (var name in TextMembers)
                if (record.GetRawValue(name) is not (null or string)) { error = $"'{name}' is not a text"; return false; }
            foreach (var name in LongMembers)
                if (record.GetRawValue(name) is not long) { error = $"'{name}' is not a 64-bit integer"; return false; }
            data = new CloudData
            {
                dateTime = record.GetString("dateTime") ?? "",
                characterDatas = record.GetString("characterDatas") ?? "",
                equiptSlotDatas = record.GetString("equiptSlotDatas") ?? "",
                gold = record.GetInt64("gold"),
                recommendation = record.GetInt64("recommendation"),
                prefs = record.GetString("prefs") ?? "",
            };
            error = "";
            return true;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or IOException
                                      or DecoderFallbackException or ArgumentException or FormatException or InvalidCastException
                                      or OverflowException or KeyNotFoundException or InvalidOperationException)
        {
            error = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }
}
