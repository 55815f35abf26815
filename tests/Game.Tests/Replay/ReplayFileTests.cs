/*
 * Tests the replay format from end to end: steering codes and runs, writing and reading a file,
 * refusing bad files, and comparing versions and tables. Sample gives one replay with every
 * section filled, which the round trip, the damaged files and the compatibility checks all start
 * from. Refusals are expected as a null result with a reason, not as an exception. The last class
 * packs a ten-minute battle to hold the file size under a limit.
 */
using System.Numerics;
using Vanguard.Battle.Replay;
using Vanguard.Squad;

namespace Game.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// The values press on the format: a seed near the top of 64 bits, a name outside ASCII, a
    /// number too large for 32 bits and a hash with all bits set. The runs add up to 30 + 100 + 1 +
    /// 1 + 7 = 139 frames, so the surrender at frame 138 falls on the last one.
    /// </summary>
    private static BattleReplay Sample()
    {
        var track = new SteerTrack(2);
        foreach (var (code, n) in new[] { (0, 30), (SteerCode.Encode(Vector2.UnitX), 100), (SteerCode.Encode(new Vector2(0.3f, -0.2f)), 1), (SteerCode.Encode(new Vector2(0.3f, -0.21f)), 1), (0, 7) })
            track.AddRun(code, n);
        return new BattleReplay
        {
            GameVersion = "1.2.3", Tables = new[] { new TableHash("JsonData/EnemyStatus", 0xDEADBEEFCAFEUL), new TableHash("JsonData/BossData1", 7) },
            Seed = ulong.MaxValue - 3, Area = 2, RecordedAtUtcTicks = 638_000_000_000_000_000, ShakeOff = true,
            Squad = new[] { new ReplayHero(0, "Knight", 30, 2), new ReplayHero(3, "엘프", 1, 0) },
            Synergies = new[] { new ReplaySynergy(1, 2) },
            Steering = track,
            Events = new[] { ReplayEvent.TimeScale(40, 0f), new ReplayEvent(40, ReplayEventKind.Shake, 0), ReplayEvent.TimeScale(90, 1f), new ReplayEvent(138, ReplayEventKind.Surrender, 0) },
            WaveMarks = new[] { new WaveMark(0, 0), new WaveMark(120, 1) },
            SecondHashes = new uint[] { 1, 0xFFFFFFFF },
            Outcome = new ReplayOutcome(ReplayEnd.Surrender, 1, 1234567890123, 42),
        };
    }

    [Fact]
    public void Everything_written_reads_back_the_same()
    {
        var a = Sample();
        var b = ReplayCodec.TryRead(ReplayCodec.Write(a), out var error)!;
        Assert.Null(error);
        Assert.Equal((a.GameVersion, a.Seed, a.Area, a.RecordedAtUtcTicks, a.ShakeOff, a.Outcome), (b.GameVersion, b.Seed, b.Area, b.RecordedAtUtcTicks, b.ShakeOff, b.Outcome));
        Assert.Equal(a.Tables, b.Tables);
        Assert.Equal(a.Squad, b.Squad);
        Assert.Equal(a.Synergies, b.Synergies);
        Assert.Equal(a.Events, b.Events);
        Assert.Equal(a.WaveMarks, b.WaveMarks);
        Assert.Equal(a.SecondHashes, b.SecondHashes);
        Assert.Equal(Codes(a.Steering), Codes(b.Steering));
        // The two nearly equal directions, -0.2 and -0.21, must keep separate codes, or the five
        // runs would shrink to four.
        Assert.Equal(5, b.Steering.RunCount);
    }

    /// <summary>
    /// Reads two frames past the end, so the comparison also covers what the reader gives there.
    /// </summary>
    private static int[] Codes(SteerTrack t)
    {
        var r = new SteerTrack.Reader(t);
        return Enumerable.Range(0, t.Frames + 2).Select(_ => r.Next()).ToArray();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.4f, 0f, 0.4f)]
    [InlineData(-0.70710677f, 0.70710677f, 1f)]
    [InlineData(0.0001f, 0f, 0f)]
    public void Steering_codes_keep_direction_and_length_to_a_thousandth(float x, float y, float length)
    {
        var v = new Vector2(x, y);
        var d = SteerCode.Decode(SteerCode.Encode(v));
        Assert.Equal(length, d.Length(), 3);
        // Unit vectors 0.004 apart differ by about 0.23 degrees. Zero length is skipped, because
        // normalising it would give NaN.
        if (length > 0) Assert.True(Vector2.Distance(Vector2.Normalize(v), Vector2.Normalize(d)) < 0.004f);
        Assert.Equal(d, SteerCode.Decode(SteerCode.Encode(d))); // a decoded value codes to itself
    }

    [Fact]
    public void Equal_frames_join_one_run_and_the_reader_gives_standing_still_past_the_end()
    {
        var t = new SteerTrack(1);
        for (int i = 0; i < 1000; i++) t.Add(i < 600 ? 5 << 10 : 0);
        Assert.Equal(2, t.RunCount);
        Assert.Equal(1000, t.Frames);
        var r = new SteerTrack.Reader(t);
        for (int i = 0; i < 600; i++) Assert.Equal(5 << 10, r.Next());
        // 400 of these are the recorded zeros and the last ten lie past the end.
        for (int i = 0; i < 410; i++) Assert.Equal(0, r.Next());
    }

    /// <summary>
    /// Each case pairs a file with a piece of the reason expected for it. Files travel as Base64
    /// because the theory data are strings.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        var good = ReplayCodec.Write(Sample());
        // Works on a copy, so each damaged file differs from the good one in its own edit alone.
        byte[] Edit(Action<byte[]> edit) { var b = (byte[])good.Clone(); edit(b); return b; }
        // The header is eight bytes of magic, the version at 8, the body length at 10 and the
        // checksum at 14, followed by the packed body. Twelve bytes therefore stop inside the
        // length, bytes 10 to 13 claim a body of 2,147,483,647 bytes, and byte 16 spoils the
        // checksum. The last three cases have a valid header and an impossible table count,
        // steering code or run length.
        return new TheoryData<string, string>
        {
            { Convert.ToBase64String(Array.Empty<byte>()), "not a replay" },
            { Convert.ToBase64String("{\"json\":true}"u8.ToArray()), "not a replay" },
            { Convert.ToBase64String(good[..12]), "ends early" },
            { Convert.ToBase64String(good[..(good.Length - 5)]), "cut short" },
            { Convert.ToBase64String(Edit(b => b[8] = 9)), "newer" },
            { Convert.ToBase64String(Edit(b => { b[10] = 0xFF; b[11] = 0xFF; b[12] = 0xFF; b[13] = 0x7F; })), "more than a replay can hold" },
            { Convert.ToBase64String(Edit(b => b[^3] ^= 0x55)), "damaged" },
            { Convert.ToBase64String(Edit(b => b[16] ^= 1)), "damaged" },
            { Convert.ToBase64String(WithBody(w => { w.Text("v"); w.VarUInt(ulong.MaxValue); })), "out of range" },
            { Convert.ToBase64String(WithBody(w => { w.Text("v"); w.VarUInt(0); w.UInt64(1); w.VarInt(0); w.VarInt(0); w.Byte(0); w.VarUInt(0); w.VarUInt(0); w.VarUInt(1); w.VarInt(int.MaxValue); w.VarUInt(1); })), "steering value" },
            { Convert.ToBase64String(WithBody(w => { w.Text("v"); w.VarUInt(0); w.UInt64(1); w.VarInt(0); w.VarInt(0); w.Byte(0); w.VarUInt(0); w.VarUInt(0); w.VarUInt(1); w.VarInt(0); w.VarUInt(ulong.MaxValue >> 1); })), "runs longer" },
        };
    }

    // A well-formed container around a hostile body: the checks inside must hold on their own.
    private static byte[] WithBody(Action<PackWriter> write)
    {
        var w = new PackWriter();
        write(w);
        // Zeros follow the written fields, so a reader that goes on past the bad value does not
        // simply hit the end of the body and refuse for that reason.
        for (int i = 0; i < 64; i++) w.Byte(0);
        var body = w.ToArray();
        // The checksum covers the body before it is compressed.
        var sum = Vanguard.Core.Fnv64.Start();
        sum.Add(body);
        var file = new MemoryStream();
        file.Write(ReplayCodec.Magic);
        file.Write(BitConverter.GetBytes((ushort)ReplayCodec.FormatVersion));
        file.Write(BitConverter.GetBytes((uint)body.Length));
        file.Write(BitConverter.GetBytes(sum.Value));
        // The using block ends before ToArray, because disposing the stream writes the last
        // compressed block.
        using (var d = new System.IO.Compression.DeflateStream(file, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) d.Write(body);
        return file.ToArray();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_broken_or_hostile_file_is_refused_with_a_reason(string base64, string reason)
    {
        var replay = ReplayCodec.TryRead(Convert.FromBase64String(base64), out var error);
        Assert.Null(replay);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_file_too_large_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"vg-replay-{Guid.NewGuid():N}{ReplayLibrary.Extension}");
        try
        {
            // SetLength gives the size without writing content. One byte over the limit tests the
            // exact edge.
            using (var f = File.Create(path)) f.SetLength(ReplayCodec.MaxFileBytes + 1);
            Assert.Null(ReplayLibrary.Load(path, out var error));
            Assert.Contains("too large", error);
            Assert.Null(ReplayLibrary.Load(path + ".missing", out error));
            Assert.Contains("no replay file", error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Another_version_or_changed_tables_are_named_in_the_refusal()
    {
        var r = Sample();
        var same = r.Tables.ToArray();
        // Null means that the replay can be played here.
        Assert.Null(ReplayCompatibility.Check(r, "1.2.3", same));
        Assert.Equal("This replay was made by game version 1.2.3; this is version 1.2.4.", ReplayCompatibility.Check(r, "1.2.4", same));
        var changed = new[] { same[0] with { Hash = 1 }, same[1] };
        Assert.Equal("This replay was made with other game tables: EnemyStatus differ.", ReplayCompatibility.Check(r, "1.2.3", changed));
        // A table the replay has never heard of counts as a difference too, not only a changed
        // hash.
        var added = same.Append(new TableHash("JsonData/SynergyData", 3)).ToArray();
        Assert.Equal("This replay was made with other game tables: SynergyData differ.", ReplayCompatibility.Check(r, "1.2.3", added));
    }

    [Fact]
    public void A_changed_table_text_changes_its_hash_but_line_ends_do_not()
    {
        var tables = new Dictionary<string, string> { ["JsonData/EnemyStatus"] = "[{\"hp\":10}]\n" };
        // MapResources reads the live dictionary, so the edits below change what the next hashing
        // sees.
        var a = ReplayCompatibility.HashTables(new MapResources(tables));
        tables["JsonData/EnemyStatus"] = "[{\"hp\":10}]\r\n";
        Assert.Equal(a, ReplayCompatibility.HashTables(new MapResources(tables)));
        tables["JsonData/EnemyStatus"] = "[{\"hp\":11}]\n";
        var b = ReplayCompatibility.HashTables(new MapResources(tables));
        // Pairs the two lists by position, which works because both name the same tables in the
        // same order.
        var differ = a.Zip(b).Where(p => p.First.Hash != p.Second.Hash).Select(p => p.First.Name).ToArray();
        Assert.Equal(new[] { "JsonData/EnemyStatus" }, differ);
    }

    /// <summary>
    /// Gives null for a path it does not hold, so HashTables must cope with tables that are absent.
    /// </summary>
    private sealed class MapResources(Dictionary<string, string> texts) : Engine.Resources.ITextResources
    {
        public string? LoadText(string path) => texts.TryGetValue(path, out var t) ? t : null;
    }
}

public class ReplaySizeTests
{
    [Fact]
    public void Ten_minutes_of_a_drag_that_changes_every_frame_pack_under_64_KiB()
    {
        // Full length, turning and wavering a little every frame, as a hand on the field does.
        var track = new SteerTrack();
        var rng = new Engine.SeededRandom(3);
        float angle = 0;
        // 36,000 frames are ten minutes at 60 a second. The seeded generator makes the same track
        // in each run, so the size does not vary.
        for (int f = 0; f < 36_000; f++)
        {
            angle += 0.02f + rng.Range(-0.01f, 0.01f);
            // The first 60 of each 900 frames stand still, and the rest vary in length between
            // about 0.95 and 1.
            float length = f % 900 < 60 ? 0f : 1f - rng.Range(0f, 0.05f);
            track.Add(Vanguard.Squad.SteerCode.Encode(new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length));
        }
        var replay = new BattleReplay
        {
            GameVersion = ReplayCompatibility.GameVersion, Steering = track,
            Tables = ReplayCompatibility.BattleTables.Select(t => new TableHash(t, 1)).ToArray(),
            Squad = Enumerable.Range(0, 5).Select(i => new ReplayHero(i, "Hero" + i, 30, 2)).ToArray(),
            WaveMarks = Enumerable.Range(0, 10).Select(w => new WaveMark(w * 3000, w)).ToArray(),
            SecondHashes = Enumerable.Range(0, 600).Select(i => (uint)rng.Range(0, int.MaxValue) * 2u).ToArray(),
        };
        int size = ReplayCodec.Write(replay).Length;
        // Proves that the track is a hard case: if the frames joined into a few long runs, the
        // size limit would show nothing.
        Assert.True(track.RunCount > 30_000, $"{track.RunCount} runs");
        Assert.True(size < 64 * 1024, $"{size} bytes");
    }
}
