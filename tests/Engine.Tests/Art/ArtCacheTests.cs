/*
 * Checks that pictures kept in an ArtCache file come back exactly as they were drawn, and that a
 * stale, damaged or unopenable file costs a redraw and not a failure. Fill writes a complete
 * cache, a test then reopens the file, and Drawn bakes a registry and cuts the sprites out of the
 * atlas so that AssertSame can compare them. A cache has to be closed before the same file is
 * damaged or opened again.
 */
using Engine.Art;
using Engine.Art.Figures;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vanguard-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides the File class of System.IO, which is why the damage actions below write
    /// that name in full. The art subfolder does not exist at first, so opening the cache has to
    /// create it.
    /// </summary>
    private string File => Path.Combine(_folder, "art", "game.cache");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The shared pictures and a figure in every frame: nine-slice borders, pivots, trimmed and untrimmed sizes.</summary>
    private static SpriteRegistry Registry(Log log, ArtCache? cache)
    {
        var registry = new SpriteRegistry(log) { Cache = cache };
        ArtLibrary.RegisterDefaults(registry);
        FigureRig.Register(registry, "Figures/Knight", FigureSamples.Knight);
        return registry;
    }

    /// <summary>
    /// Copies the sprites out row by row, because a region's rows lie a whole page width apart. On
    /// a page 256 wide, row 1 of a region at X 10, Y 2 starts at byte ((2 + 1) × 256 + 10) × 4 =
    /// 3112. The copies make the comparison independent of where a picture landed in the atlas.
    /// </summary>
    private static Dictionary<string, (byte[] Pixels, Sprite Sprite)> Drawn(SpriteRegistry registry)
    {
        registry.Bake();
        return registry.Paths.ToDictionary(p => p, p =>
        {
            var s = registry.GetSprite(p)!;
            var r = s.Region;
            var page = s.Texture.Image;
            var pixels = new byte[r.Width * r.Height * 4];
            for (int row = 0; row < r.Height; row++)
                Buffer.BlockCopy(page.Pixels, ((r.Y + row) * page.Width + r.X) * 4, pixels, row * r.Width * 4, r.Width * 4);
            return (pixels, s);
        });
    }

    /// <summary>
    /// Compares the paths, pixels, size, pivot, scale and border, but not the region's position,
    /// which is a matter of packing.
    /// </summary>
    private static void AssertSame(Dictionary<string, (byte[] Pixels, Sprite Sprite)> expected, Dictionary<string, (byte[] Pixels, Sprite Sprite)> actual)
    {
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (path, (pixels, sprite)) in expected)
        {
            var other = actual[path];
            Assert.True(pixels.AsSpan().SequenceEqual(other.Pixels), $"pixels of {path} differ");
            Assert.Equal((sprite.Region.Width, sprite.Region.Height), (other.Sprite.Region.Width, other.Sprite.Region.Height));
            Assert.Equal(sprite.Pivot, other.Sprite.Pivot);
            Assert.Equal(sprite.PixelsPerUnit, other.Sprite.PixelsPerUnit);
            Assert.Equal(sprite.Border, other.Sprite.Border);
        }
    }

    /// <summary>Draws everything once through a new cache file, closing it so every record is written.</summary>
    private Dictionary<string, (byte[] Pixels, Sprite Sprite)> Fill(string key = "v1")
    {
        using var cache = ArtCache.Open(File, key, new Log());
        var drawn = Drawn(Registry(new Log(), cache));
        cache.Flush();
        Assert.Equal(drawn.Count, cache.Stored);
        return drawn;
    }

    [Fact]
    public void Pictures_read_back_are_the_pictures_drawn_and_nothing_is_drawn_again()
    {
        var fresh = Drawn(Registry(new Log(), null));
        AssertSame(fresh, Fill());

        // The replaced drawings return a 1×1 picture, so one that ran would show twice: in the
        // counter and as a wrong size. The match also shows that a stored picture is found without
        // regard to the drawing function now registered.
        int draws = 0;
        using var cache = ArtCache.Open(File, "v1", new Log());
        var registry = Registry(new Log(), cache);
        // Every drawing counts itself: none may run when the file holds the picture.
        foreach (var path in registry.Paths.ToList()) registry.Register(path, () => { Interlocked.Increment(ref draws); return Picture.Centred(new PixelImage(1, 1)); });
        var read = Drawn(registry);
        Assert.Equal(0, draws);
        Assert.Equal(fresh.Count, cache.Read);
        AssertSame(fresh, read);
    }

    /// <summary>
    /// The number is how many pictures should be read back: 0 for none, -1 for all but one.
    /// </summary>
    public static TheoryData<string, Action<string>, int> Damage => new()
    {
        // Made by another version: everything is drawn and the file is started anew.
        { "another key", _ => { }, 0 },
        { "not a cache", f => System.IO.File.WriteAllText(f, "no pictures here"), 0 },
        { "empty", f => System.IO.File.WriteAllBytes(f, Array.Empty<byte>()), 0 },
        // One flipped byte inside the last picture (just before its checksum): that one is drawn again, the rest are read.
        { "flipped byte", f => { var b = System.IO.File.ReadAllBytes(f); b[b.Length - 20] ^= 0x5A; System.IO.File.WriteAllBytes(f, b); }, -1 },
        // Cut off in the last record (a crash while writing): the records before it are read.
        { "cut short", f => { using var s = System.IO.File.OpenWrite(f); s.SetLength(s.Length - 10); }, -1 },
    };

    /// <summary>
    /// Runs three times over the same file: fill it, open it damaged, open it once more. With N
    /// pictures and one bad record, the second run reads N - 1 and stores 1, and the third must
    /// read all N and reject none. The using block closes the second cache before the third opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_stale_or_damaged_file_never_fails_and_is_mended_for_the_next_run(string what, Action<string> damage, int readBack)
    {
        var fresh = Fill();
        damage(File);
        string key = what == "another key" ? "v2" : "v1";
        var log = new MemoryLogSink();
        var lines = new Log();
        lines.AddSink(log);
        using (var cache = ArtCache.Open(File, key, lines))
        {
            AssertSame(fresh, Drawn(Registry(lines, cache)));
            // -1: all but one picture came from the file.
            Assert.Equal(readBack < 0 ? fresh.Count - 1 : 0, cache.Read);
            cache.Flush();
            Assert.Equal(fresh.Count - cache.Read, cache.Stored);
        }
        // An empty file is exempt from the logging check.
        if (what != "empty") Assert.True(log.Contains("art cache"), $"{what}: nothing logged");
        using var mended = ArtCache.Open(File, key, new Log());
        AssertSame(fresh, Drawn(Registry(new Log(), mended)));
        Assert.Equal(fresh.Count, mended.Read);
        Assert.Equal(0, mended.Rejected);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_every_picture_drawn()
    {
        // A folder standing at the file's path makes the open fail.
        Directory.CreateDirectory(File);
        var log = new MemoryLogSink();
        var lines = new Log();
        lines.AddSink(log);
        using var cache = ArtCache.Open(File, "v1", lines);
        Assert.False(cache.IsOpen);
        AssertSame(Drawn(Registry(new Log(), null)), Drawn(Registry(lines, cache)));
        Assert.True(log.Contains("cannot open"));
    }
}
