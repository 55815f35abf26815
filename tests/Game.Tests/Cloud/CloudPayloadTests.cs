/*
 * Tests the text form in which a CloudData record travels: Base64 over a binary .NET class record,
 * sent as UTF-8 bytes. Written records are read back both by the system's NrbfDecoder and by
 * CloudPayload.TryRead, so writer and reader cannot agree on a shared mistake. The second half
 * builds damaged or misleading records with NrbfClassWriter or by hand and expects TryRead to
 * refuse each with a reason and without large allocations.
 */
using System.Formats.Nrbf;
using System.Text;
using Vanguard.Persistence;

namespace Game.Tests.Cloud;

public class CloudPayloadTests
{
    /// <summary>
    /// The text is pasted into characterDatas without JSON escaping, so the row with a quote gives
    /// invalid JSON. That does no harm here, as the strings are only compared and not parsed.
    /// </summary>
    private static CloudData Sample(string text, long gold, long recommendation) => new()
    {
        dateTime = "01.02.2030\n03 : 04",
        characterDatas = "{\"characterDataListJson\":[{\"path\":\"" + text + "\",\"count\":3}]}",
        equiptSlotDatas = text,
        gold = gold,
        recommendation = recommendation,
        prefs = "{\n    \"booleans\": [\n        \"STAGE_CLEAR1\"\n    ]\n}",
    };

    /// <summary>
    /// The rows cover empty text, both ends of the long range, multi-byte scripts, a four-byte
    /// emoji and an embedded NUL. The 300 character row needs a two-byte length prefix, since one
    /// 7-bit group ends at 127.
    /// </summary>
    public static TheoryData<string, long, long> Records => new()
    {
        { "", 0, 0 },
        { "기사단의 검사 용사", long.MaxValue, long.MinValue },
        { "剣士と魔法使い ゴーレム", -1, 42 },
        { "骑士 兽人 精灵 龙", 1_000_000_000_000, 7 },
        { "mixed: Ünïcödé 🐉 \u0000 tab\t quote\" backslash\\", 123, 456 },
        { new string('x', 300), 1, 2 }, // a length past one 7-bit group
        { new string('가', 50_000), 3, 4 }, // 150 KB of text: the buffer grows more than once
    };

    [Theory, MemberData(nameof(Records))]
    public void The_written_record_reads_back_with_the_safe_decoder(string text, long gold, long recommendation)
    {
        var data = Sample(text, gold, recommendation);
        var payload = CloudPayload.Write(data);

        // Independently of our reader: the system decoder sees one class record with six typed members.
        var bytes = Convert.FromBase64String(payload);
        var record = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal("CloudData", record.TypeName.FullName);
        Assert.Equal(new[] { "dateTime", "characterDatas", "equiptSlotDatas", "gold", "recommendation", "prefs" }, record.MemberNames);
        Assert.Equal(text, record.GetString("equiptSlotDatas"));
        Assert.Equal(gold, record.GetInt64("gold"));

        // The error is passed as the assertion's message, so a failed read reports its own reason.
        Assert.True(CloudPayload.TryRead(payload, out var back, out var error), error);
        Assert.Equal((data.dateTime, data.characterDatas, data.equiptSlotDatas, data.gold, data.recommendation, data.prefs),
                     (back.dateTime, back.characterDatas, back.equiptSlotDatas, back.gold, back.recommendation, back.prefs));
    }

    [Fact]
    public void The_payload_is_the_whole_grown_buffer_with_zero_bytes_after_the_end_record()
    {
        var small = Convert.FromBase64String(CloudPayload.Write(new CloudData { gold = 1 }));
        Assert.Equal(256, small.Length);
        // Searching from the back works because the padding is all zeros: the last 11 in the
        // buffer must be the end record.
        int end = Array.LastIndexOf(small, (byte)11); // the end record, then zeros only
        Assert.All(small.Skip(end + 1), b => Assert.Equal(0, b));
        Assert.True(end > 100);

        // Small writes double the buffer; one write larger than that takes just its size.
        var buffer = new GrowingBuffer();
        // Traced growth: 10 bytes start the buffer at 256. 310 bytes in total fit in the doubled
        // 512. 5010 in total is beyond a doubled 1024, so the capacity becomes exactly 5010. One
        // byte more doubles that to 10020.
        buffer.Write(new byte[10]);
        Assert.Equal(256, buffer.Capacity);
        buffer.Write(new byte[300]);
        Assert.Equal(512, buffer.Capacity);
        buffer.Write(new byte[4700]);
        Assert.Equal(5010, buffer.Capacity);
        buffer.Write(new byte[1]);
        Assert.Equal(10020, buffer.Capacity);
    }

    [Fact]
    public void The_payload_travels_as_UTF8_text_and_damaged_bytes_give_no_text()
    {
        var payload = CloudPayload.Write(Sample("용사", 5, 6));
        Assert.Equal(payload, CloudPayload.BytesToString(CloudPayload.StringToBytes(payload)));
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it. The answer must be
        // null, not text with replacement characters in it.
        Assert.Null(CloudPayload.BytesToString(new byte[] { 0xC3, 0x28 }));
        Assert.Null(CloudPayload.BytesToString(null));
    }

    // ---------------- hostile payloads ----------------

    private static byte[] Nrbf(string className, params NrbfClassWriter.Member[] members)
    {
        // Uses the same record writer as a real payload, so a case built here is well formed
        // except for the one difference it is meant to show.
        var buffer = new GrowingBuffer();
        NrbfClassWriter.Write(buffer, "Vanguard.Game", className, members);
        return buffer.Written.ToArray();
    }

    /// <summary>
    /// The order matters to the cases below: index 3 is gold, index 5 is prefs, and taking the
    /// first five drops prefs.
    /// </summary>
    private static readonly NrbfClassWriter.Member[] Six =
    {
        NrbfClassWriter.Member.OfText("dateTime", "d"), NrbfClassWriter.Member.OfText("characterDatas", "c"),
        NrbfClassWriter.Member.OfText("equiptSlotDatas", "e"), NrbfClassWriter.Member.OfLong("gold", 1),
        NrbfClassWriter.Member.OfLong("recommendation", 2), NrbfClassWriter.Member.OfText("prefs", "p"),
    };

    private static byte[] Replace(NrbfClassWriter.Member[] members, int index, NrbfClassWriter.Member with)
    {
        // Cloned because Six is shared by the other cases; writing into it would spoil them.
        var copy = (NrbfClassWriter.Member[])members.Clone();
        copy[index] = with;
        return Nrbf("CloudData", copy);
    }

    /// <summary>A class record claiming <paramref name="memberCount"/> members or a string of <paramref name="stringLength"/> bytes, with little behind it.</summary>
    private static byte[] HugeClaim(int memberCount, uint stringLength)
    {
        // Lays the record out by hand, since the claimed sizes do not match the data. First comes
        // the 17-byte stream header (a type byte and four ints), then a library record (12), then
        // a class record (5) with its name and member count, followed by the first member name.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("Lib");
        w.Write((byte)5); w.Write(1); w.Write("CloudData"); w.Write(memberCount);
        // Writes the length as five 7-bit groups, lowest first, with the high bit set on all but
        // the last. 8 becomes 88 80 80 80 00 and 0x7FFFFFF0 becomes F0 FF FF FF 07.
        w.Write((byte)(stringLength | 0x80)); w.Write((byte)((stringLength >> 7) | 0x80)); w.Write((byte)((stringLength >> 14) | 0x80));
        w.Write((byte)((stringLength >> 21) | 0x80)); w.Write((byte)(stringLength >> 28));
        w.Write(Encoding.UTF8.GetBytes("dateTime"));
        return ms.ToArray();
    }

    public static TheoryData<string, string> Hostile()
    {
        var good = Nrbf("CloudData", Six);
        var random = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(13).NextBytes(random);
        // The first 17 bytes are the complete stream header, so the reader gets past it and meets
        // noise where the next record should start.
        var withHeaderThenRandom = good.Take(17).Concat(random).ToArray();
        var data = new TheoryData<string, string>
        {
            { "not base64", "@@@ not base64 @@@" },
            { "empty record", Convert.ToBase64String(Array.Empty<byte>()) },
            { "wrong class", Convert.ToBase64String(Nrbf("SaveGame", Six)) },
            { "extra member", Convert.ToBase64String(Nrbf("CloudData", Six.Append(NrbfClassWriter.Member.OfLong("diamond", 9)).ToArray())) },
            { "missing member", Convert.ToBase64String(Nrbf("CloudData", Six.Take(5).ToArray())) },
            { "renamed member", Convert.ToBase64String(Replace(Six, 3, NrbfClassWriter.Member.OfLong("Gold", 1))) },
            { "gold as text", Convert.ToBase64String(Replace(Six, 3, NrbfClassWriter.Member.OfText("gold", "1000"))) },
            { "prefs as number", Convert.ToBase64String(Replace(Six, 5, NrbfClassWriter.Member.OfLong("prefs", 5))) },
            { "huge member count", Convert.ToBase64String(HugeClaim(int.MaxValue, 8)) },
            { "huge string length", Convert.ToBase64String(HugeClaim(6, 0x7FFFFFF0)) },
            { "random bytes", Convert.ToBase64String(random) },
            { "header then random", Convert.ToBase64String(withHeaderThenRandom) },
            { "too long", new string('A', CloudPayload.MaxTextLength + 4) },
        };
        // The cuts fall within the header, right after it, at byte 40, at the middle, and just
        // before the final byte.
        foreach (int cut in new[] { 1, 17, 40, good.Length / 2, good.Length - 1 })
            data.Add($"truncated at {cut}", Convert.ToBase64String(good.Take(cut).ToArray()));
        return data;
    }

    [Theory, MemberData(nameof(Hostile))]
    public void A_payload_that_is_not_exactly_the_record_is_refused_in_bounded_memory(string what, string payload)
    {
        // The counter covers this thread alone, so tests running in parallel do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool ok = CloudPayload.TryRead(payload, out var data, out var error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(ok, what);
        Assert.NotEmpty(error);
        // A refusal still hands out a record, and its gold must be zero so that no half-read value
        // reaches the caller.
        Assert.Equal(0, data.gold);
        // The huge claims name about two billion members or bytes. A reader that reserved space on
        // their word would go far past 16 MB.
        Assert.True(allocated < 16 * 1024 * 1024, $"{what}: {allocated} bytes allocated");
    }
}
