using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Microsoft.Win32.SafeHandles;

namespace Engine.Art;

/// <summary>
/// Pictures drawn by code come out the same on every run of the same code and data, so they are
/// kept in one file and read back instead of drawn again. The file starts with a hash of the key
/// (the art code's and data's identity): a file made for another key is stale and started anew.
/// Each picture is one record, appended as it is drawn (on a thread of its own), with a checksum;
/// a record that fails it, or a file cut short, only costs drawing those pictures again. Nothing
/// in the file can make the game fail: at worst the cache is empty and everything is drawn.
/// Thread-safe: the registry's parallel bake reads and stores from several threads.
/// </summary>
public sealed class ArtCache : IDisposable
{
    private static readonly byte[] Magic = "VGART\0\0\u0001"u8.ToArray();
    private const int HashBytes = 32, ChecksumBytes = 16, HeaderBytes = 8 + HashBytes;
    /// <summary>No picture is larger than a 4096 page: a longer record is damage, not a picture.</summary>
    private const int MaxRecordBytes = 4096 * 4096 * 4 + 1024;

    private readonly record struct Entry(long Offset, int Length);

    private readonly string _file;
    private readonly Log _log;
    private readonly SafeFileHandle? _handle;
    private readonly ConcurrentDictionary<string, Entry> _index = new(StringComparer.Ordinal);
    private readonly BlockingCollection<(string Path, Picture Picture)> _queue = new();
    private Task? _writer;
    private long _end;
    private volatile bool _closed;
    private int _read, _stored, _rejected;

    /// <summary>Pictures read back, pictures stored, records that failed their checksum (so far).</summary>
    public int Read => _read;
    public int Stored => _stored;
    public int Rejected => _rejected;
    /// <summary>Pictures the file held when it was opened.</summary>
    public int Count => _index.Count;
    /// <summary>False when the file could not be opened at all: every picture is drawn.</summary>
    public bool IsOpen => _handle != null;

    private ArtCache(string file, Log log, SafeFileHandle? handle)
    {
        _file = file;
        _log = log;
        _handle = handle;
    }


    /// <summary>
    /// Opens (or creates) the cache file for <paramref name="key"/>. A file of another key, a damaged
    /// header, or records cut short are dropped; a file that cannot be opened leaves the cache closed.
    /// </summary>
    public static ArtCache Open(string file, string key, Log log)
    {
        byte[] keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        SafeFileHandle handle;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            // One game at a time writes the file; a second one runs without it.
            handle = File.OpenHandle(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"art cache: cannot open {file} ({e.Message}); pictures are drawn this run");
            return new ArtCache(file, log, null);
        }
        var cache = new ArtCache(file, log, handle);
        try { cache.ReadIndex(keyHash); }
        catch (IOException e)
        {
            log.Warn($"art cache: cannot read {file} ({e.Message}); starting it anew");
            try { cache.StartAnew(keyHash); }
            catch (IOException again)
            {
                log.Warn($"art cache: cannot write {file} ({again.Message}); pictures are drawn this run");
                handle.Dispose();
                return new ArtCache(file, log, null);
            }
        }
        // Appending starts once the index says where the file ends.
        cache._writer = Task.Factory.StartNew(cache.WriteQueued, TaskCreationOptions.LongRunning);
        return cache;
    }

    private void ReadIndex(byte[] keyHash)
    {
        long length = RandomAccess.GetLength(_handle!);
        var header = new byte[HeaderBytes];
        if (length < HeaderBytes || RandomAccess.Read(_handle!, header, 0) < HeaderBytes
            || !header.AsSpan(0, 8).SequenceEqual(Magic) || !header.AsSpan(8).SequenceEqual(keyHash))
        {
            if (length > 0) _log.Info($"art cache: {_file} was made by another version of the game or is damaged; drawing the pictures anew");
            StartAnew(keyHash);
            return;
        }
        long at = HeaderBytes;
        var prefix = new byte[6];
        var pathBytes = new byte[512];
        while (at + prefix.Length <= length)
        {
            RandomAccess.Read(_handle!, prefix, at);
            int recordLength = BinaryPrimitives.ReadInt32LittleEndian(prefix);
            int pathLength = BinaryPrimitives.ReadUInt16LittleEndian(prefix.AsSpan(4));
            if (recordLength < 2 + pathLength + ChecksumBytes || recordLength > MaxRecordBytes || at + 4 + recordLength > length) break;
            if (pathBytes.Length < pathLength) pathBytes = new byte[pathLength];
            RandomAccess.Read(_handle!, pathBytes.AsSpan(0, pathLength), at + 6);
            // A later record for a path (drawn again after a bad checksum) replaces the earlier.
            _index[Encoding.UTF8.GetString(pathBytes, 0, pathLength)] = new Entry(at, 4 + recordLength);
            at += 4 + recordLength;
        }
        if (at < length)
        {
            _log.Info($"art cache: {_file} ends in a damaged record; keeping the {_index.Count} before it");
            RandomAccess.SetLength(_handle!, at);
        }
        _end = at;
    }

    private void StartAnew(byte[] keyHash)
    {
        _index.Clear();
        RandomAccess.SetLength(_handle!, 0);
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header, 0);
        keyHash.CopyTo(header, 8);
        RandomAccess.Write(_handle!, header, 0);
        _end = HeaderBytes;
    }

    /// <summary>The picture stored at <paramref name="path"/>, when there is one whose checksum holds.</summary>
    public bool TryLoad(string path, out Picture picture)
    {
        picture = null!;
        if (_handle == null || !_index.TryGetValue(path, out var entry)) return false;
        try
        {
            var record = new byte[entry.Length];
            if (RandomAccess.Read(_handle, record, entry.Offset) != record.Length) return Reject(path);
            int bodyLength = entry.Length - 4 - ChecksumBytes;
            Span<byte> sum = stackalloc byte[HashBytes];
            SHA256.HashData(record.AsSpan(4, bodyLength), sum);
            if (!sum[..ChecksumBytes].SequenceEqual(record.AsSpan(entry.Length - ChecksumBytes))) return Reject(path);
            var decoded = Decode(record, 4, bodyLength, path);
            if (decoded == null) return Reject(path);
            picture = decoded;
            Interlocked.Increment(ref _read);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            return Reject(path);
        }
    }

    private bool Reject(string path)
    {
        _index.TryRemove(path, out _);
        if (Interlocked.Increment(ref _rejected) == 1) _log.Warn($"art cache: the stored picture '{path}' is damaged; drawing it anew");
        return false;
    }

    /// <summary>Queues a freshly drawn picture to be appended (the caller must not change its pixels afterwards).</summary>
    public void Store(string path, Picture picture)
    {
        if (_handle == null || _closed) return;
        Interlocked.Increment(ref _pending);
        try { _queue.Add((path, picture)); }
        catch (InvalidOperationException) { Interlocked.Decrement(ref _pending); /* closing: the picture is drawn again next run */ }
    }

    /// <summary>Waits until every picture stored so far is in the file (or the file stopped taking them).</summary>
    public void Flush()
    {
        // Counted from the queueing to the end of its write: a picture taken off the queue but not
        // yet written still counts, so this never returns between the two.
        while (Volatile.Read(ref _pending) > 0 && !Volatile.Read(ref _failed)) Thread.Sleep(1);
    }

    private int _pending;
    private bool _failed;

    private void WriteQueued()
    {
        foreach (var (path, picture) in _queue.GetConsumingEnumerable())
        {
            try
            {
                var record = Encode(path, picture);
                RandomAccess.Write(_handle!, record, _end);
                _end += record.Length;
                Interlocked.Increment(ref _stored);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _log.Warn($"art cache: cannot write {_file} ({e.Message}); no more pictures are kept this run");
                Volatile.Write(ref _failed, true);
                break;
            }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    // Record: int32 length of what follows, uint16 path length, path (UTF-8), width, height (int32),
    // pivot, pixels per unit, border (float32 x7), deflated pixels, then 16 bytes of the body's SHA-256.
    private static byte[] Encode(string path, Picture picture)
    {
        var img = picture.Image;
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((int)0);
            var name = Encoding.UTF8.GetBytes(path);
            w.Write((ushort)name.Length);
            w.Write(name);
            w.Write(img.Width);
            w.Write(img.Height);
            w.Write(picture.Pivot.X);
            w.Write(picture.Pivot.Y);
            w.Write(picture.PixelsPerUnit);
            w.Write(picture.Border.X);
            w.Write(picture.Border.Y);
            w.Write(picture.Border.Z);
            w.Write(picture.Border.W);
        }
        using (var z = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true)) z.Write(img.Pixels);
        body.Write(new byte[ChecksumBytes]);
        var record = body.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(record, record.Length - 4);
        var sum = SHA256.HashData(record.AsSpan(4, record.Length - 4 - ChecksumBytes));
        sum.AsSpan(0, ChecksumBytes).CopyTo(record.AsSpan(record.Length - ChecksumBytes));
        return record;
    }

    private static Picture? Decode(byte[] record, int start, int length, string path)
    {
        var body = record.AsSpan(start, length);
        int pathLength = BinaryPrimitives.ReadUInt16LittleEndian(body);
        if (!Encoding.UTF8.GetString(body.Slice(2, pathLength)).Equals(path, StringComparison.Ordinal)) return null;
        var r = body[(2 + pathLength)..];
        int width = BinaryPrimitives.ReadInt32LittleEndian(r), height = BinaryPrimitives.ReadInt32LittleEndian(r[4..]);
        if (width <= 0 || height <= 0 || (long)width * height * 4 > MaxRecordBytes) return null;
        static float F(ReadOnlySpan<byte> r, int i) => BinaryPrimitives.ReadSingleLittleEndian(r[(8 + i * 4)..]);
        var pivot = new Vector2(F(r, 0), F(r, 1));
        float ppu = F(r, 2);
        var border = new Vector4(F(r, 3), F(r, 4), F(r, 5), F(r, 6));
        var image = new PixelImage(width, height);
        int pixelsAt = start + 2 + pathLength + 36;
        using var z = new ZLibStream(new MemoryStream(record, pixelsAt, start + length - pixelsAt, writable: false), CompressionMode.Decompress);
        z.ReadExactly(image.Pixels);
        return new Picture(image, pivot, ppu, border);
    }

    /// <summary>Writes what is queued (waiting a little at most) and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _queue.CompleteAdding();
        if (_writer != null && !_writer.Wait(TimeSpan.FromSeconds(10)))
        {
            // Left to the writer, which stops at the closed file; the pictures are drawn again next run.
            _log.Warn("art cache: still writing when the game closed; the last pictures are drawn again next run");
            _handle?.Dispose();
            return;
        }
        if (_handle != null) _log.Info($"art cache: {_read} pictures read, {_stored} drawn and kept, {_rejected} damaged");
        _handle?.Dispose();
        _queue.Dispose();
    }
}
