/*
 * Turns a BattleReplay into one byte array and back, with PackWriter and PackReader doing the
 * field encoding. Write packs the fields into a body, then puts the header and the deflated body
 * together. TryRead runs the way back through Read, which checks the header, Inflate, which
 * unpacks the body, and Parse, which rebuilds the replay. The body carries no field names or tags,
 * so Write and Parse must handle the same fields in the same order. No state is kept between
 * calls.
 */
using System.IO.Compression;
using Vanguard.Core;
using Vanguard.Squad;

namespace Vanguard.Battle.Replay;

/// <summary>
/// The replay file: an 8-byte mark, the format version, the unpacked body's length and checksum,
/// then the body deflated (see docs/REPLAYS.md). Reading checks every count and range against fixed
/// limits before it makes room for anything, so a hostile file costs at most a few megabytes.
/// </summary>
public static class ReplayCodec
{
    public static ReadOnlySpan<byte> Magic => "VGREPLAY"u8;
    /// <summary>
    /// Read accepts this number alone. A change to the body's layout needs a new number, or files
    /// with the other layout would be parsed as if they matched.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Mark at 0, version at 8, body length at 10, checksum at 14, packed body from 22. Read uses
    /// these offsets as plain numbers, so they must move together with this sum.
    /// </summary>
    public const int HeaderBytes = 8 + 2 + 4 + 8;

    /// <summary>Three hours of frames: far past any battle, pauses included.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 3;
    public const int MaxBodyBytes = 4 << 20;
    public const int MaxFileBytes = 2 << 20;
    /// <summary>
    /// MaxText counts UTF-8 bytes, not characters.
    /// </summary>
    public const int MaxEvents = 1 << 16, MaxSquad = 16, MaxTables = 64, MaxText = 256;

    public static byte[] Write(BattleReplay r)
    {
        var w = new PackWriter();
        w.Text(r.GameVersion);
        w.VarUInt((ulong)r.Tables.Count);
        foreach (var t in r.Tables) { w.Text(t.Name); w.UInt64(t.Hash); }
        w.UInt64(r.Seed);
        w.VarInt(r.Area);
        w.VarInt(r.RecordedAtUtcTicks);
        w.Byte(r.ShakeOff ? (byte)1 : (byte)0);
        w.VarUInt((ulong)r.Squad.Count);
        foreach (var h in r.Squad) { w.VarInt(h.Slot); w.Text(h.Path); w.VarInt(h.Level); w.VarInt(h.Grade); }
        w.VarUInt((ulong)r.Synergies.Count);
        foreach (var s in r.Synergies) { w.VarInt(s.Synergy); w.VarInt(s.Level); }

        // Steering: each run's code as the change from the last one (a turning drag moves by a step or two).
        var track = r.Steering;
        w.VarUInt((ulong)track.RunCount);
        // Starts at 0, as Parse's running code does. Codes 10, 12, 11 are stored as 10, 2, -1, and
        // zig-zag keeps each of them to one byte.
        int previous = 0;
        for (int i = 0; i < track.RunCount; i++)
        {
            int code = track.CodeOfRun(i);
            w.VarInt(code - previous);
            w.VarUInt((ulong)track.LengthOfRun(i));
            previous = code;
        }
        w.VarUInt((ulong)r.Events.Count);
        int at = 0;
        // Only the gap since the previous event is stored, so events must be in frame order: a
        // negative gap would turn into a huge unsigned number, which Parse refuses. Frames 60, 60,
        // 90 become 60, 0, 30. Wave marks below follow the same rule.
        foreach (var e in r.Events) { w.VarUInt((ulong)(e.Frame - at)); w.Byte((byte)e.Kind); w.VarInt(e.Value); at = e.Frame; }
        w.VarUInt((ulong)r.WaveMarks.Count);
        at = 0;
        foreach (var m in r.WaveMarks) { w.VarUInt((ulong)(m.Frame - at)); w.VarInt(m.Wave); at = m.Frame; }
        w.VarUInt((ulong)r.SecondHashes.Count);
        foreach (var h in r.SecondHashes) w.UInt32(h);
        w.Byte((byte)r.Outcome.End);
        w.VarInt(r.Outcome.WavesCleared);
        w.VarInt(r.Outcome.Score);
        w.VarInt(r.Outcome.Kills);

        var body = w.ToArray();
        var file = new MemoryStream();
        file.Write(Magic);
        file.Write(BitConverter.GetBytes((ushort)FormatVersion).AsSpan());
        file.Write(BitConverter.GetBytes((uint)body.Length).AsSpan());
        // The checksum covers the body before packing, so Read can compare it only after
        // inflating.
        var sum = Fnv64.Start();
        sum.Add(body);
        file.Write(BitConverter.GetBytes(sum.Value).AsSpan());
        // Disposing the deflater writes out its last block, so this must end before the file's
        // bytes are taken.
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(body);
        return file.ToArray();
    }

    /// <summary>The replay, or null with <paramref name="error"/> saying in plain words what is wrong.</summary>
    public static BattleReplay? TryRead(byte[] file, out string? error)
    {
        // Only ReplayFormatException becomes an error text; an exception of another type goes on
        // to the caller. That is why Inflate translates the deflater's InvalidDataException.
        try
        {
            var r = Read(file);
            error = null;
            return r;
        }
        catch (ReplayFormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static BattleReplay Read(byte[] file)
    {
        if (file.Length > MaxFileBytes) throw new ReplayFormatException($"the file is too large ({file.Length} bytes) to be a replay");
        if (file.Length < Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new ReplayFormatException("this is not a replay file");
        if (file.Length < HeaderBytes) throw new ReplayFormatException("the file ends early");
        // Checked ahead of length and checksum, so a file of another format is reported as such
        // and not as damaged.
        int version = BitConverter.ToUInt16(file, 8);
        if (version != FormatVersion)
            throw new ReplayFormatException(version > FormatVersion
                ? $"the replay has format {version}, newer than this game reads ({FormatVersion})"
                : $"the replay has format {version}, which this game no longer reads");
        uint length = BitConverter.ToUInt32(file, 10);
        // Compared while still unsigned, before the cast to int and before Inflate allocates that
        // many bytes.
        if (length > MaxBodyBytes) throw new ReplayFormatException($"the replay claims {length} bytes, more than a replay can hold");
        ulong expected = BitConverter.ToUInt64(file, 14);
        var body = Inflate(file, (int)length);
        var sum = Fnv64.Start();
        sum.Add(body);
        if (sum.Value != expected) throw new ReplayFormatException("the file is damaged (its checksum does not match)");
        return Parse(new PackReader(body));
    }

    // At most the announced length comes out; more, or less, means the file was changed or cut.
    private static byte[] Inflate(byte[] file, int length)
    {
        var body = new byte[length];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file, HeaderBytes, file.Length - HeaderBytes), CompressionMode.Decompress);
            int got = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the body is
            // full or 0 marks the end of the data.
            while (got < length)
            {
                int n = deflate.Read(body, got, length - got);
                if (n == 0) break;
                got += n;
            }
            if (got < length) throw new ReplayFormatException("the file ends early (it was cut short)");
            // With the body full, one more byte is asked for; -1 means the data ends exactly where
            // announced.
            if (deflate.ReadByte() >= 0) throw new ReplayFormatException("the file is damaged (more data than announced)");
        }
        catch (InvalidDataException) { throw new ReplayFormatException("the file is damaged (its packed data is broken)"); }
        return body;
    }

    private static BattleReplay Parse(PackReader p)
    {
        string version = p.Text("the game version", MaxText);
        var tables = new TableHash[p.Count("table", MaxTables)];
        for (int i = 0; i < tables.Length; i++) tables[i] = new TableHash(p.Text("a table name", MaxText), p.UInt64());
        ulong seed = p.UInt64();
        int area = p.Int("the area", 0, 63);
        long recorded = p.VarInt();
        bool shakeOff = p.Byte() != 0;
        var squad = new ReplayHero[p.Count("squad", MaxSquad)];
        // C# evaluates arguments left to right, so slot, path, level and grade are read in the
        // order Write stored them.
        for (int i = 0; i < squad.Length; i++)
            squad[i] = new ReplayHero(p.Int("a squad slot", 0, MaxSquad - 1), p.Text("a hero's path", MaxText), p.Int("a hero's level", 0, 100_000), p.Int("a hero's grade", 0, 1000));
        if (squad.Select(h => h.Slot).Distinct().Count() != squad.Length) throw new ReplayFormatException("two heroes share a squad slot");
        var synergies = new ReplaySynergy[p.Count("synergy", 64)];
        for (int i = 0; i < synergies.Length; i++) synergies[i] = new ReplaySynergy(p.Int("a synergy", 0, 255), p.Int("a synergy level", 0, 255));

        int runs = p.Count("steering run", MaxFrames);
        var track = new SteerTrack(Math.Max(runs, 1));
        int code = 0;
        for (int i = 0; i < runs; i++)
        {
            // Kept as a long until the range test passes, since casting first could cut a huge
            // value down to one that looks valid.
            long next = code + p.VarInt();
            if (next < 0 || next > SteerCode.Max || !SteerCode.IsValid((int)next)) throw new ReplayFormatException("a steering value is out of range");
            code = (int)next;
            ulong frames = p.VarUInt();
            // An empty run is refused, and the sum stays within MaxFrames, which also keeps the
            // subtraction from going negative. With 647,000 frames so far, a run of 1,000 fits and
            // 1,001 does not.
            if (frames == 0 || frames > (ulong)(MaxFrames - track.Frames)) throw new ReplayFormatException("the steering runs longer than a replay can");
            track.AddRun(code, (int)frames);
        }
        int total = track.Frames;

        var events = new ReplayEvent[p.Count("event", MaxEvents)];
        long at = 0;
        for (int i = 0; i < events.Length; i++)
        {
            // Capping the gap at MaxFrames + 1 keeps the cast and the sum from overflowing. A
            // capped gap still fails the next test, because total is at most MaxFrames. An event
            // exactly at total is accepted.
            at += (long)Math.Min(p.VarUInt(), (ulong)MaxFrames + 1);
            if (at > total) throw new ReplayFormatException("an event lies past the battle's end");
            byte kind = p.Byte();
            if (!Enum.IsDefined((ReplayEventKind)kind)) throw new ReplayFormatException($"unknown event kind {kind}");
            long value = p.VarInt();
            if (value < int.MinValue || value > int.MaxValue) throw new ReplayFormatException("an event's value is out of range");
            var e = new ReplayEvent((int)at, (ReplayEventKind)kind, (int)value);
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (e.Kind == ReplayEventKind.TimeScale && !(e.Scale >= 0 && e.Scale <= 100)) throw new ReplayFormatException("a time scale is out of range");
            events[i] = e;
        }
        var marks = new WaveMark[p.Count("wave mark", 1024)];
        at = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            at += (long)Math.Min(p.VarUInt(), (ulong)MaxFrames + 1);
            if (at > total) throw new ReplayFormatException("a wave mark lies past the battle's end");
            marks[i] = new WaveMark((int)at, p.Int("a wave", 0, 1024));
        }
        // One hash per full 60 frames, with room for one more: 150 frames give 2 and allow up to
        // 3.
        int hashCount = p.Count("hash", total / 60 + 1);
        var hashes = new uint[hashCount];
        for (int i = 0; i < hashCount; i++) hashes[i] = p.UInt32();
        // Zero is refused as well, since ReplayEnd starts at 1.
        byte end = p.Byte();
        if (!Enum.IsDefined((ReplayEnd)end)) throw new ReplayFormatException($"unknown battle end {end}");
        var outcome = new ReplayOutcome((ReplayEnd)end, p.Int("the waves cleared", 0, 1024), p.VarInt(), p.Int("the kills", 0, int.MaxValue));
        // Leftover bytes mean the counts and the contents disagree, even though the checksum
        // matched.
        if (p.Remaining != 0) throw new ReplayFormatException("the file is damaged (data after the end)");
        return new BattleReplay
        {
            GameVersion = version, Tables = tables, Seed = seed, Area = area, RecordedAtUtcTicks = recorded, ShakeOff = shakeOff,
            Squad = squad, Synergies = synergies, Steering = track, Events = events, WaveMarks = marks, SecondHashes = hashes, Outcome = outcome,
        };
    }
}
