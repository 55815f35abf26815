using Engine.Art;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class SpriteRegistryTests
{
    private static (SpriteRegistry, MemoryLogSink) Make()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (new SpriteRegistry(log), sink);
    }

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
        reg.Bake();
        var a = reg.GetSprite("UI/PanelRounded");
        Assert.NotNull(a);
        Assert.Same(a, reg.GetSprite("UI/PanelRounded"));
        Assert.Equal(64, reg.GetSprite("CharacterData/Knight0")!.Region.Width);
        Assert.Equal(2, draws);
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
        reg.Register("Huge", () => Picture.Centred(new PixelImage(4000, 4)));
        reg.Register("Fine", Square(8));
        reg.Bake();
        Assert.NotNull(reg.GetSprite("Fine"));
        Assert.Null(reg.GetSprite("Broken"));
        Assert.Null(reg.GetSprite("Huge"));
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
}
