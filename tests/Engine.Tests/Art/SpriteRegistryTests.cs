/*
 * Pins down when a registry runs the drawing delegates it is given and what a lookup returns
 * afterwards. Drawing waits for a bake or a first lookup, and the result, a failure included, is
 * then kept. The tests count delegate calls to prove that, and read a memory log sink to see which
 * problems were reported and how often.
 */
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class SpriteRegistryTests
{
    /// <summary>
    /// The sink comes back with the registry so that a test can inspect what was logged.
    /// </summary>
    private static (SpriteRegistry, MemoryLogSink) Make()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (new SpriteRegistry(log), sink);
    }

    /// <summary>
    /// Returns a delegate and draws nothing yet; onDraw runs only when the registry calls it, so a
    /// counter there counts real drawings.
    /// </summary>
    private static Func<Picture> Square(int size, Action? onDraw = null) => () =>
    {
        onDraw?.Invoke();
        var c = new PixelCanvas(size, size);
        c.Clear(Color.White);
        return Picture.Centred(c.Image);
    };

    [Fact]
    public void Bake_draws_each_picture_once_and_lookups_return_it()
    {
        var (reg, _) = Make();
        int draws = 0;
        reg.Register("UI/PanelRounded", Square(32, () => draws++));
        reg.Register("CharacterData/Knight0", Square(64, () => draws++));
        reg.Bake();
        // The second bake must find nothing left to draw, or the count below would exceed 2.
        reg.Bake();
        var a = reg.GetSprite("UI/PanelRounded");
        Assert.NotNull(a);
        Assert.Same(a, reg.GetSprite("UI/PanelRounded"));
        Assert.Equal(64, reg.GetSprite("CharacterData/Knight0")!.Region.Width);
        Assert.Equal(2, draws);
        // Sharing a texture shows that both pictures were packed onto one atlas page.
        Assert.Same(a!.Texture, reg.GetSprite("CharacterData/Knight0")!.Texture);
    }

    [Fact]
    public void Picture_registered_after_the_bake_is_drawn_on_first_use()
    {
        var (reg, _) = Make();
        reg.Bake();
        reg.Register("Late", Square(16));
        Assert.Equal("Late", reg.GetSprite("Late")!.Name);
    }

    [Fact]
    public void Unknown_path_is_null_and_logged_once()
    {
        var (reg, sink) = Make();
        Assert.Null(reg.GetSprite("Nope/Missing"));
        Assert.Null(reg.GetSprite("Nope/Missing"));
        Assert.Single(sink.Lines, l => l.Message.Contains("Nope/Missing"));
    }

    [Fact]
    public void Paths_are_case_sensitive()
    {
        var (reg, _) = Make();
        reg.Register("CharacterData/Knight0", Square(8));
        Assert.Null(reg.GetSprite("characterdata/knight0"));
    }

    [Fact]
    public void Failing_drawing_is_logged_once_and_does_not_stop_the_bake()
    {
        var (reg, sink) = Make();
        int attempts = 0;
        reg.Register("Broken", () => { attempts++; throw new InvalidOperationException("bad art"); });
        // This one draws without trouble but is wider than an atlas page, so it fails at packing,
        // whereas "Broken" fails while drawing.
        reg.Register("Huge", () => Picture.Centred(new PixelImage(TextureAtlas.DefaultPageSize + 100, 4)));
        reg.Register("Fine", Square(8));
        reg.Bake();
        Assert.NotNull(reg.GetSprite("Fine"));
        Assert.Null(reg.GetSprite("Broken"));
        Assert.Null(reg.GetSprite("Huge"));
        // The lookup of "Broken" came after the bake, so one attempt means that the failure is
        // remembered and not retried.
        Assert.Equal(1, attempts);
        Assert.Single(sink.Lines, l => l.Message.Contains("bad art"));
        Assert.Single(sink.Lines, l => l.Message.Contains("Huge"));
    }

    [Fact]
    public void One_registry_per_scene()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.Same(SpriteRegistry.Of(a), SpriteRegistry.Of(a));
        Assert.NotSame(SpriteRegistry.Of(a), SpriteRegistry.Of(b));
    }

    [Fact]
    public void A_registry_shared_by_many_scenes_draws_each_picture_once_whatever_thread_asks()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var reg = new SpriteRegistry(log) { SharedAcrossScenes = true };
        int draws = 0;
        // 64 workers registering 8 pictures make 512 registrations, of which just 8 may lead to a
        // drawing. Interlocked is needed as drawings may run on different threads.
        Parallel.For(0, 64, i =>
        {
            // Each "scene" registers the same pictures, as every battle scene does, then asks for them.
            for (int p = 0; p < 8; p++) reg.Register($"UI/P{p}", Square(16 + p, () => Interlocked.Increment(ref draws)));
            // Odd workers skip the bake, so lookups race with bakes as well as with each other.
            if (i % 2 == 0) reg.Bake();
            for (int p = 0; p < 8; p++) Assert.Equal(16 + p, reg.GetSprite($"UI/P{p}")!.Region.Width);
        });
        Assert.Equal(8, draws);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void An_unshared_registry_still_warns_when_a_drawn_picture_is_registered_again()
    {
        var (reg, sink) = Make();
        reg.Register("UI/A", Square(8));
        Assert.NotNull(reg.GetSprite("UI/A"));
        // The new size tells the two drawings apart: a width of 8 below proves that the first one
        // stays.
        reg.Register("UI/A", Square(16));
        Assert.Equal(8, reg.GetSprite("UI/A")!.Region.Width);
        Assert.Contains(sink.Lines, l => l.Message.Contains("already drawn", StringComparison.Ordinal));
    }
}
