/*
 * Checks how a scene's renderers become a draw list: in which order they draw, where their
 * vertices land, what is skipped or merged, and what a frame allocates. Renderers join the scene's
 * render system as components, and BuildFrame sorts them, calls each one, then calls the overlays.
 * Order is tested with probes that log their name when drawn, geometry by reading the vertices of
 * real sprites. The default view puts the world origin at canvas (960, 540) with 100 pixels to a
 * unit and y turned over.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// The sprite's rectangle starts at (100, 50) in a 400 x 200 texture, so at the default size
    /// its texture coordinates run from 0.25 to 0.5 both ways. Being neither 0 nor 1, they show a
    /// mirrored or ignored rectangle. Without a texture argument each call makes a new one, so such
    /// sprites never share a batch.
    /// </summary>
    private static Sprite MakeSprite(string name, int w = 100, int h = 50, Vector2? pivot = null, Texture? texture = null)
    {
        texture ??= new Texture(name, new PixelImage(400, 200));
        return new Sprite(name, texture, new RectInt(100, 50, w, h), pivot ?? new Vector2(0.5f, 0.5f), 100f);
    }

    private sealed class Overlay : IOverlayRenderer
    {
        private readonly List<string> _log;
        public Overlay(int order, List<string> log) { Order = order; _log = log; }
        public int Order { get; }
        public void Render(DrawList list) => _log.Add($"overlay{Order}");
    }

    /// <summary>
    /// Logs its name instead of drawing. Log has to be set when the component is added, because
    /// Render uses it without a null check.
    /// </summary>
    private sealed class Probe : Renderer
    {
        public List<string>? Log;
        public override void Render(RenderContext context) => Log!.Add(Name);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_registration()
    {
        var scene = new Scene();
        var log = new List<string>();
        void Add(string name, int layer, int order) =>
            scene.CreateObject(name).AddComponent<Probe>(p => { p.Log = log; p.SortingLayer = layer; p.OrderInLayer = order; });
        Add("units-b", SortingLayers.Units, 0);
        Add("ground", SortingLayers.Ground, 5);
        Add("units-a2", SortingLayers.Units, 2);
        Add("units-c", SortingLayers.Units, 0);
        Add("effects", SortingLayers.Effects, -10);
        Add("units-a1", SortingLayers.Units, 1);
        var sys = RenderSystem.Of(scene);
        // The overlays are added in the opposite order to their Order values, so the expected -1
        // before 5 can only come from sorting. Both come after every world renderer.
        sys.AddOverlay(new Overlay(5, log));
        sys.AddOverlay(new Overlay(-1, log));

        sys.BuildFrame(new DrawList());
        // The layer outranks the order: effects at -10 still draws after units at 2. The two units
        // with order 0 keep the order they were added in.
        Assert.Equal(new[] { "ground", "units-b", "units-c", "units-a1", "units-a2", "effects", "overlay-1", "overlay5" }, log);
    }

    [Fact]
    public void Changing_order_resorts_and_reenabling_keeps_registration_place()
    {
        var scene = new Scene();
        var log = new List<string>();
        var a = scene.CreateObject("a").AddComponent<Probe>(p => p.Log = log);
        var b = scene.CreateObject("b").AddComponent<Probe>(p => p.Log = log);
        var c = scene.CreateObject("c").AddComponent<Probe>(p => p.Log = log);
        var sys = RenderSystem.Of(scene);
        // Switching a off and on must not move it behind b and c, since ties are settled by first
        // registration, not by the latest return.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        c.OrderInLayer = -1;
        b.Enabled = false;
        sys.BuildFrame(new DrawList());
        // c comes first through its order of -1, and b is missing because it is disabled.
        Assert.Equal(new[] { "c", "a" }, log);
        log.Clear();
        b.Enabled = true;
        c.OrderInLayer = 0;
        sys.BuildFrame(new DrawList());
        Assert.Equal(new[] { "a", "b", "c" }, log);
        scene.DestroyImmediate(b.GameObject);
        log.Clear();
        sys.BuildFrame(new DrawList());
        // An object destroyed immediately must be gone from the very next frame, with no step in
        // between.
        Assert.Equal(new[] { "a", "c" }, log);
    }

    [Theory]
    [InlineData(1, 40, 0.3)]    // a few come and go each frame
    [InlineData(2, 400, 0.5)]   // a pooled horde: half of them leave and return
    [InlineData(3, 300, 1.0)]   // everything changes at once
    [InlineData(4, 200, 0.5, true)] // layers and orders out to both ends of the whole numbers
    public void Order_stays_exact_while_renderers_come_back_and_change_order(int seed, int count, double churn, bool extremes = false)
    {
        var scene = new Scene();
        var rng = new Random(seed);
        // Values at both ends of int break a comparison done by subtraction, which overflows, and
        // a sort key packed into fewer bits; -70,000 and 65,536 lie outside 16 bits.
        int[] wide = { int.MinValue, int.MinValue + 1, -70_000, -1, 0, 1, 65_536, int.MaxValue - 1, int.MaxValue };
        // The usual case has only three layers and eleven orders, so hundreds of renderers share a
        // pair and the registration tie-break is really used.
        int Layer() => extremes ? wide[rng.Next(wide.Length)] : rng.Next(3) * 100;
        int Order() => extremes ? wide[rng.Next(wide.Length)] : rng.Next(-5, 6);
        var probes = new List<Probe>();
        for (int i = 0; i < count; i++)
            probes.Add(scene.CreateObject($"r{i}").AddComponent<Probe>(p =>
            {
                p.Log = new List<string>();
                p.SortingLayer = Layer();
                p.OrderInLayer = Order();
            }));
        var sys = RenderSystem.Of(scene);
        var drawn = new List<Renderer>();
        for (int frame = 0; frame < 12; frame++)
        {
            foreach (var p in probes)
            {
                // Each probe changes with probability churn; at 1.0 none is skipped, because
                // NextDouble stays below 1.
                if (rng.NextDouble() >= churn) continue;
                switch (rng.Next(3))
                {
                    case 0: p.GameObject.SetActive(!p.GameObject.ActiveSelf); break;
                    case 1: p.OrderInLayer = Order(); break;
                    default: p.Enabled = false; p.Enabled = true; break; // leaves and returns in one frame
                }
            }
            drawn.Clear();
            sys.GetDrawOrder(drawn);
            // A plain sort of all active probes serves as the reference. Registration order
            // settles the last ties, so exactly one sequence is right and the lists can be
            // compared element by element.
            var expected = probes.Where(p => p.IsActiveAndEnabled)
                .OrderBy(p => p.SortingLayer).ThenBy(p => p.OrderInLayer).ThenBy(p => p.RegistrationOrder).ToList<Renderer>();
            Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void Named_layers_resolve_and_unknown_names_are_logged()
    {
        var scene = new Scene();
        var sink = new Engine.Logging.MemoryLogSink();
        scene.Log.AddSink(sink);
        var r = scene.CreateObject("r").AddComponent<SpriteRenderer>(s => s.SortingLayerName = "Effects");
        Assert.Equal(SortingLayers.Effects, r.SortingLayer);
        r.SortingLayerName = "NoSuchLayer";
        // An unknown name leaves the layer as it was, so a typing error does not move the
        // renderer; the log is the only sign of it.
        Assert.Equal(SortingLayers.Effects, r.SortingLayer);
        Assert.True(sink.Contains("NoSuchLayer"));
    }

    [Fact]
    public void Sprite_lands_on_the_canvas_through_the_default_view()
    {
        var scene = new Scene();
        var sprite = MakeSprite("s", 100, 50, new Vector2(0.5f, 0f));
        var go = scene.CreateObject("s");
        go.Transform.Position = new Vector3(1, 2, 0);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        var list = new DrawList();
        var sys = RenderSystem.Of(scene);
        sys.ClearColor = Color.Blue;
        sys.BuildFrame(list);

        Assert.Equal(Color.Blue, list.ClearColor);
        // One sprite is four vertices: index 0 is the top-left corner on screen and index 2 the
        // bottom-right.
        var v = list.Vertices;
        Assert.Equal(4, v.Length);
        // 100 px per unit: world (1, 2) is canvas (1060, 340); the pivot sits on the bottom edge.
        Assert.Equal(new Vector2(1010, 290), v[0].Position);
        Assert.Equal(new Vector2(1110, 340), v[2].Position);
        Assert.Equal(sprite.UvMin, v[0].Uv);
        Assert.Equal(sprite.UvMax, v[2].Uv);
        Assert.Same(sprite.Texture, list.Commands[0].Texture);
    }

    /// <summary>
    /// The canvas reaches 9.6 units sideways and 5.4 up and down, and the sprite half a unit from
    /// its centre. At x 10.1 its left edge is at 9.6 and just touches; at 10.6 it starts at 10.1
    /// and is out. At y -6.3 its top is at -5.8, below the canvas.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10.1f, 0f, true)]    // the quad's left half still reaches the canvas edge
    [InlineData(10.6f, 0f, false)]
    [InlineData(0f, -6.3f, false)]
    [InlineData(-9.8f, 5.6f, true)]  // a corner on the canvas counts
    public void Sprites_off_the_canvas_are_skipped(float x, float y, bool drawn)
    {
        var scene = new Scene();
        var go = scene.CreateObject("s");
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = MakeSprite("s", 100, 100));
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        Assert.Equal(drawn ? 4 : 0, list.VertexCount);
    }

    [Fact]
    public void World_is_drawn_through_the_main_camera()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("cam");
        cam.Tag = Engine.Camera.Camera2D.MainCameraTag;
        cam.Transform.Position = new Vector3(3, -1, -10);
        // The size is half the visible height: 5.4 units over 1080 pixels make 200 pixels a unit.
        cam.AddComponent<Engine.Camera.Camera2D>(c => c.OrthographicSize = 2.7f);
        var go = scene.CreateObject("s");
        go.Transform.Position = new Vector3(4, -1, 0);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = MakeSprite("s", 100, 50));
        var list = new DrawList();
        var sys = RenderSystem.Of(scene);
        sys.BuildFrame(list);
        // Twice the zoom (200 px per unit): one unit right of the camera is 200 px right of centre.
        var centre = (list.Vertices[0].Position + list.Vertices[2].Position) / 2;
        Assert.Equal(new Vector2(1160, 540), centre);
        Assert.Equal(200f, list.Vertices[1].Position.X - list.Vertices[0].Position.X, 3);

        // A view set on the system takes the place of the main camera, which is still in the
        // scene. Centred on the sprite, it puts the sprite in the middle of the canvas.
        sys.Camera = new FixedView { Centre = new Vector2(4, -1) };
        sys.BuildFrame(list);
        Assert.Equal(new Vector2(960, 540), (list.Vertices[0].Position + list.Vertices[2].Position) / 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Flips_mirror_uvs_and_geometry_about_the_pivot(bool flipX, bool flipY)
    {
        var scene = new Scene();
        // The pivot sits a quarter in from the left on the bottom edge, so the quad is lopsided
        // both ways: 25 pixels to the left, 75 to the right, all 50 above. A flip about the centre
        // instead of the pivot would give other positions.
        var sprite = MakeSprite("s", 100, 50, new Vector2(0.25f, 0f));
        scene.CreateObject("s").AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.FlipX = flipX; r.FlipY = flipY; });
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        var v = list.Vertices;
        // Vertex 0 is the on-screen top-left corner.
        Assert.Equal(flipX ? sprite.UvMax.X : sprite.UvMin.X, v[0].Uv.X);
        Assert.Equal(flipY ? sprite.UvMax.Y : sprite.UvMin.Y, v[0].Uv.Y);
        Assert.Equal(flipX ? sprite.UvMin.X : sprite.UvMax.X, v[2].Uv.X);
        // Mirrored about the pivot (canvas x 960): a quarter of the width on one side, three quarters on the other.
        Assert.Equal(flipX ? 960 - 75 : 960 - 25, v[0].Position.X, 3);
        // Unflipped the quad spans y 490 to 540. Flipped, it hangs below the pivot from 540 to
        // 590.
        Assert.Equal(flipY ? 540 : 490, v[0].Position.Y, 3);
        Assert.Equal(flipY ? 590 : 540, v[3].Position.Y, 3);
    }

    [Fact]
    public void Draw_list_batches_consecutive_sprites_of_one_texture()
    {
        var scene = new Scene();
        var t1 = new Texture("t1", new PixelImage(400, 200));
        var t2 = new Texture("t2", new PixelImage(400, 200));
        var a = MakeSprite("a", texture: t1);
        var b = MakeSprite("b", texture: t2);
        void Add(Sprite s, int order) => scene.CreateObject(s.Name).AddComponent<SpriteRenderer>(r => { r.Sprite = s; r.OrderInLayer = order; });
        Add(a, 0); Add(a, 1); Add(b, 2); Add(b, 3); Add(a, 4);
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        // The last a cannot join the first batch, because b is drawn between them and could be
        // covered wrongly. Each sprite takes six indices, hence 12, 12 and 6.
        Assert.Equal(new Texture?[] { t1, t2, t1 }, list.Commands.Select(c => c.Texture).ToArray());
        Assert.Equal(new[] { 12, 12, 6 }, list.Commands.Select(c => c.IndexCount).ToArray());
    }

    [Fact]
    public void Steady_frames_do_not_allocate()
    {
        var scene = new Scene();
        var sprite = MakeSprite("s");
        for (int i = 0; i < 50; i++)
        {
            // Orders fall as registration goes on, so the sprites have to be sorted and not merely
            // listed.
            scene.CreateObject("s" + i).AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.OrderInLayer = 50 - i; });
            scene.CreateObject("c" + i).AddComponent<ShapeRenderer>(r => { r.Kind = (ShapeKind)(i % 4); r.OutlineWidth = 0.02f; });
        }
        var sys = RenderSystem.Of(scene);
        var list = new DrawList();
        // Two frames are built before measuring so that buffers that grow on first use have
        // reached their size.
        sys.BuildFrame(list);
        sys.BuildFrame(list);
        long least = Engine.Tests.Core.QuietestAllocation.Of(() => { for (int i = 0; i < 10; i++) sys.BuildFrame(list); });
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_frame_that_puts_more_renderers_out_of_place_than_any_before_allocates_nothing()
    {
        var sprite = MakeSprite("s");
        // Rounds on scenes of their own: what is measured is each scene's first such frame.
        var scenes = new List<(RenderSystem System, DrawList List, List<SpriteRenderer> Renderers)>();
        // Reordering can be a first only once in each scene, so repeating the measurement needs a
        // fresh, prepared scene for every round.
        for (int s = 0; s < 3; s++)
        {
            var scene = new Scene();
            var renderers = new List<SpriteRenderer>();
            for (int i = 0; i < 200; i++) renderers.Add(scene.CreateObject("s" + i).AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.OrderInLayer = i; }));
            var list = new DrawList();
            RenderSystem.Of(scene).BuildFrame(list);
            // A few out of place: the order's own buffer finds a small size.
            renderers[5].OrderInLayer = -1;
            RenderSystem.Of(scene).BuildFrame(list);
            scenes.Add((RenderSystem.Of(scene), list, renderers));
        }
        int next = 0;
        long least = Engine.Tests.Core.QuietestAllocation.Of(() =>
        {
            // Every run of the action uses up one scene, so it can run at most three times before
            // the index leaves the list.
            var (system, list, renderers) = scenes[next++];
            // Negating the orders reverses the whole list, so nearly all 200 renderers are out of
            // place at once, where the frame before had one.
            for (int i = 0; i < renderers.Count; i++) renderers[i].OrderInLayer = -i;
            system.BuildFrame(list);
        });
        Assert.Equal(0, least);
        var order = new List<Renderer>();
        scenes[0].System.GetDrawOrder(order);
        // Confirms that the measured frame really sorted: the last renderer now has the lowest
        // order, -199, and comes first.
        Assert.Equal(scenes[0].Renderers.AsEnumerable().Reverse(), order.Cast<SpriteRenderer>());
    }

    [Fact]
    public void A_scene_that_is_never_drawn_keeps_its_renderer_list_bounded_and_ordered()
    {
        var scene = new Scene();
        var log = new List<string>();
        scene.CreateObject("first").AddComponent<Probe>(p => p.Log = log);
        // Each round adds a renderer, destroys it and steps the scene, but no frame is built.
        // Tidying the list only while drawing would let it grow by one slot a round.
        for (int i = 0; i < 2000; i++)
        {
            var go = scene.CreateObject($"shot{i}");
            go.AddComponent<Probe>(p => p.Log = log);
            scene.Destroy(go);
            scene.Step();
        }
        scene.CreateObject("last").AddComponent<Probe>(p => p.Log = log);
        var system = RenderSystem.Of(scene);
        Assert.Equal(2, system.RendererCount);
        // Keeping every slot would leave 2002. The limit of 200 allows some dead slots to wait for
        // a clean-up without fixing how many.
        Assert.True(system.SlotCount < 200, $"{system.SlotCount} slots for 2 renderers");
        system.BuildFrame(new DrawList());
        // Removing the dead slots must also keep the survivors in order and drop every destroyed
        // probe.
        Assert.Equal(new[] { "first", "last" }, log);
    }
}
