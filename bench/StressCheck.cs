using System.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Vanguard.Battle.Stress;

namespace Bench;

/// <summary>
/// The stress scene without a window (bench stress-check [seconds]): it is played until the horde
/// is full, then for the given seconds, and prints per second the live enemies and projectiles,
/// the milliseconds a frame took, the physics pair tests per true overlap and the bytes per frame.
/// With --frame it then batches one frame as the window would and prints how often it covers the
/// canvas and which renderers cover most (--layers: the renderers by layer and page too).
/// --pairs prints the last step's shapes and pair tests by layer pair, --phases times the
/// physics step's parts apart, --cell S tries another grid cell size, --alloc-sites N prints the N
/// places (hooks, or the frame outside them) that allocated most in the measured seconds,
/// --ab-prefetch times frames with the walks' prefetching off and on in turns.
/// </summary>
public static class StressCheck
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var host = new HeadlessHost(1);
        host.LogLines.Lines.Capacity = 1 << 20;
        var scene = host.Scene;
        StressScene.Build(scene);
        var clock = Stopwatch.StartNew();
        host.StepSeconds(4);
        Console.WriteLine($"stress-check: set-up and the first 4 s took {clock.Elapsed.TotalSeconds:0.0} s");
        var director = scene.FindObjectsOfType<StressDirector>()[0];
        var physics = PhysicsWorld.Of(scene);
        int cellAt = Array.IndexOf(args, "--cell");
        if (cellAt > 0) physics.CellSize = float.Parse(args[cellAt + 1], System.Globalization.CultureInfo.InvariantCulture);
        // Prefetching on and off in turns within one run, so both halves meet the same load.
        bool abPrefetch = args.Contains("--ab-prefetch");
        var abMs = new double[2];
        int sitesAt = Array.IndexOf(args, "--alloc-sites");
        int sites = sitesAt > 0 ? int.Parse(args[sitesAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var probe = sites > 0 ? new Engine.Diagnostics.AllocationProbe() : null;
        scene.AllocationProbe = probe;
        var process = Process.GetCurrentProcess();
        double sumMs = 0, sumCpu = 0, worstAll = 0;
        for (int s = 0; s < seconds; s++)
        {
            long pairs = 0, overlaps = 0, returned = director.Returned;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            double worst = 0;
            clock.Restart();
            for (int f = 0; f < 60; f++)
            {
                var before = clock.Elapsed.TotalMilliseconds;
                // Blocks of two frames, so each side gets as many odd as even frames (the horde's work differs by parity).
                if (abPrefetch) Engine.Prefetch.Enabled = ((f >> 1) & 1) == 1;
                if (probe != null) { probe.BeginFrame(); probe.Enter("(outside the hooks)"); }
                host.Step();
                if (probe != null) { probe.Exit(); probe.EndFrame(keep: true); }
                double took = clock.Elapsed.TotalMilliseconds - before;
                if (abPrefetch) abMs[Engine.Prefetch.Enabled ? 1 : 0] += took;
                worst = Math.Max(worst, took);
                pairs += physics.LastStep.PairChecks;
                overlaps += physics.LastStep.Overlaps;
            }
            double ms = clock.Elapsed.TotalMilliseconds / 60;
            process.Refresh();
            // Processor time of the whole process (the game thread nearly alone once warm): less
            // disturbed than the wall clock when the machine is busy.
            double cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / 60;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sumMs += ms; sumCpu += cpuMs; worstAll = Math.Max(worstAll, worst);
            Console.WriteLine($"second {s + 1}: {director.LiveEnemies} enemies, {director.LiveProjectiles} projectiles ({director.Returned - returned} enemies returned), {ms:0.0} ms a frame (worst {worst:0.0}, processor {cpuMs:0.0}), " +
                              $"{pairs / 60} pair tests and {overlaps / 60} overlaps a step ({(overlaps > 0 ? (double)pairs / overlaps : 0):0.0} per overlap), {bytes / 60} bytes a frame");
        }
        if (abPrefetch)
        {
            Engine.Prefetch.Enabled = true;
            Console.WriteLine($"prefetching off {abMs[0] / (seconds * 30):0.00} ms, on {abMs[1] / (seconds * 30):0.00} ms a frame (on/off {abMs[1] / abMs[0]:0.000})");
        }
        Console.WriteLine($"mean over {seconds:0} s: {sumMs / seconds:0.00} ms a frame (processor {sumCpu / seconds:0.00}), worst frame {worstAll:0.0} ms");
        scene.AllocationProbe = null;
        if (probe != null)
            foreach (var site in probe.Sites().Take(sites))
                Console.WriteLine($"{site.Bytes,12:N0} B {site.Calls,8:N0}x  {site.Name}");
        int repeatAt = Array.IndexOf(args, "--repeat");
        int repeats = repeatAt > 0 ? int.Parse(args[repeatAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 20;
        if (args.Contains("--frame")) ReportFrame(scene, args.Contains("--layers"), repeats, host.Step, abPrefetch);
        if (args.Contains("--pairs")) ReportPairs(physics);
        if (args.Contains("--phases")) TimePhases(physics);
        return 0;
    }

    /// <summary>The last step's shapes by layer pair: shapes, pairs compared, bounds that overlap and true overlaps.</summary>
    private static void ReportPairs(PhysicsWorld physics)
    {
        physics.FindContacts();
        var shapes = physics.PlacedShapes;
        var layers = physics.PlacedLayers;
        var count = new int[PhysicsWorld.LayerCount];
        foreach (int l in layers) count[l]++;
        for (int l = 0; l < PhysicsWorld.LayerCount; l++)
        {
            if (count[l] == 0) continue;
            var sizes = new List<float>();
            var kinds = new int[3];
            for (int i = 0; i < shapes.Length; i++)
                if (layers[i] == l) { sizes.Add(MathF.Max(shapes[i].Max.X - shapes[i].Min.X, shapes[i].Max.Y - shapes[i].Min.Y)); kinds[(int)shapes[i].Kind]++; }
            sizes.Sort();
            Console.WriteLine($"  layer {l,2}: {count[l],5} shapes (circles {kinds[0]}, boxes {kinds[1]}, capsules {kinds[2]}), bounds side min {sizes[0]:0.00} median {sizes[sizes.Count / 2]:0.00} 90% {sizes[sizes.Count * 9 / 10]:0.00} max {sizes[^1]:0.00}");
        }
        var masks = new uint[PhysicsWorld.LayerCount];
        var grid = new SpatialGrid();
        var found = new List<ulong>();
        for (int a = 0; a < PhysicsWorld.LayerCount; a++)
            for (int b = a; b < PhysicsWorld.LayerCount; b++)
            {
                if (count[a] == 0 || count[b] == 0 || !physics.GetLayerCollision(a, b)) continue;
                Array.Clear(masks);
                masks[a] |= 1u << b; masks[b] |= 1u << a;
                found.Clear();
                grid.FindPairs(shapes, layers, masks, physics.CellSize, physics.Tolerance, found);
                int overlaps = 0;
                foreach (ulong p in found)
                    if (ShapeTests.Overlap(shapes[(int)(p >> 32)], shapes[(int)(uint)p], physics.Tolerance)) overlaps++;
                Console.WriteLine($"  layers {a,2}-{b,2}: {count[a],5} x {count[b],5} shapes, {grid.PairChecks,7} compared, {found.Count,6} bounds overlap, {overlaps,6} touch");
            }
    }

    /// <summary>The physics step's parts timed apart on the last step's colliders, standing still.</summary>
    private static void TimePhases(PhysicsWorld physics)
    {
        const int Runs = 200;
        physics.FindContacts();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Runs; i++) physics.FindContacts();
        double find = clock.Elapsed.TotalMilliseconds / Runs;
        clock.Restart();
        for (int i = 0; i < Runs; i++) physics.SearchPairs();
        double search = clock.Elapsed.TotalMilliseconds / Runs;
        clock.Restart();
        for (int i = 0; i < Runs; i++) physics.PlaceColliders();
        double place = clock.Elapsed.TotalMilliseconds / Runs;
        Console.WriteLine($"phases: placing, pairs and shape tests {find:0.00} ms, of which placing {place:0.00} ms (nothing moved) and the grid {search:0.00} ms ({physics.LastStep})");
    }

    /// <summary>One frame of the horde as the window would draw it: pieces, calls, and how often the canvas is covered.</summary>
    private static void ReportFrame(Engine.Scene scene, bool printLayers, int Repeats, Action step, bool abPrefetch)
    {
        var list = new Engine.Rendering.DrawList();
        Engine.Rendering.RenderSystem.Of(scene).BuildFrame(list);
        // What the frame costs the CPU before the GPU sees it: building the list, then the batcher's pass over its pieces.
        // Each build follows a game step, as in the window, so it meets the objects as the step left them.
        var watch = new Stopwatch();
        var rsTimed = Engine.Rendering.RenderSystem.Of(scene);
        for (int i = 0; i < Repeats; i++)
        {
            step();
            watch.Start();
            rsTimed.BuildFrame(list);
            watch.Stop();
        }
        double buildMs = watch.Elapsed.TotalMilliseconds / Repeats;
        if (abPrefetch)
        {
            // Building the list with the walks' prefetching off and on in turns.
            var sides = new Stopwatch[] { new(), new() };
            for (int i = 0; i < Repeats * 2; i++)
            {
                Engine.Prefetch.Enabled = (i & 1) == 1;
                step();
                sides[i & 1].Start();
                rsTimed.BuildFrame(list);
                sides[i & 1].Stop();
            }
            Engine.Prefetch.Enabled = true;
            Console.WriteLine($"building the list: prefetching off {sides[0].Elapsed.TotalMilliseconds / Repeats:0.00} ms, on {sides[1].Elapsed.TotalMilliseconds / Repeats:0.00} ms");
        }
        var timedBatcher = new Engine.Rendering.DrawBatcher();
        watch.Restart();
        for (int i = 0; i < Repeats; i++) BatchCheck.Measure(list, timedBatcher, print: false);
        double batchMs = watch.Elapsed.TotalMilliseconds / Repeats;
        Console.WriteLine($"frame on the CPU: building the list {buildMs:0.00} ms, batching {batchMs:0.00} ms ({list.VertexCount} vertices, {list.IndexCount / 3} triangles)");
        var (pieces, before, after) = BatchCheck.Measure(list, new Engine.Rendering.DrawBatcher(), print: true);
        var (cover, busiest) = BatchCheck.Cover(list);
        Console.WriteLine($"frame: {list.VertexCount / 4} quads (about), {list.Texts.Count} texts, {pieces} pieces, {before} calls in draw order, {after} batched; " +
                          $"covered {cover:0.0} times on average, {busiest:0} times in the busiest 64 px cell");

        // Who covers it: each drawn renderer's share of the area, by object and renderer type.
        var order = new List<Engine.Rendering.Renderer>();
        var rs = Engine.Rendering.RenderSystem.Of(scene);
        rs.GetDrawOrder(order);
        var context = new Engine.Rendering.RenderContext { List = new Engine.Rendering.DrawList(), WorldToCanvas = rs.CurrentWorldToCanvas };
        var shares = new Dictionary<string, (int Count, double Area)>();
        foreach (var r in order)
        {
            if (!r.IsActiveAndEnabled) continue;
            context.List.Clear();
            r.Render(context);
            var lv = context.List.Vertices;
            var li = context.List.Indices;
            double a = 0;
            for (int i = 0; i + 2 < li.Length; i += 3)
            {
                var p0 = lv[li[i]].Position; var p1 = lv[li[i + 1]].Position; var p2 = lv[li[i + 2]].Position;
                a += Math.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2;
            }
            if (a == 0) continue;
            string key = $"{r.GameObject.Name} {r.GetType().Name} {(r as Engine.Rendering.SpriteRenderer)?.Sprite?.Name}";
            shares.TryGetValue(key, out var e);
            shares[key] = (e.Count + 1, e.Area + a);
        }
        if (printLayers)
            foreach (var g in order.Where(r => r.IsActiveAndEnabled).GroupBy(r => (r.SortingLayer, r.GetType().Name, r.GameObject.Name, (r as Engine.Rendering.SpriteRenderer)?.Sprite?.Texture.Name)))
                Console.WriteLine($"  layer {g.Key} x{g.Count()} orders {g.Min(r => r.OrderInLayer)}..{g.Max(r => r.OrderInLayer)} e.g. {(g.First() as Engine.Rendering.SpriteRenderer)?.Sprite?.Name}");
        var sprites = new Dictionary<string, Engine.Rendering.Sprite>();
        foreach (var r in order)
            if (r is Engine.Rendering.SpriteRenderer { Sprite: { } sp } sr) sprites[$"{r.GameObject.Name} {r.GetType().Name} {sp.Name}"] = sp;
        foreach (var (key, (count, a)) in shares.OrderByDescending(kv => kv.Value.Area).Take(25))
            Console.WriteLine($"  {a / (1920.0 * 1080):0.00} canvases  {count,5} x {key}{(sprites.TryGetValue(key, out var sp) ? PixelShare(sp) : "")}");
    }

    /// <summary>How much of a sprite's rectangle its pixels use: the box round its visible pixels, the visible pixels, their mean opacity.</summary>
    private static string PixelShare(Engine.Rendering.Sprite sprite)
    {
        if (!sprite.Texture.HasPixels) return "";
        var img = sprite.Texture.Image;
        var r = sprite.Region;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, seen = 0;
        double alpha = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                byte a = img.Pixels[(y * img.Width + x) * 4 + 3];
                if (a == 0) continue;
                seen++;
                alpha += a / 255.0;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        double area = (double)r.Width * r.Height;
        double box = maxX < 0 ? 0 : (maxX - minX + 1.0) * (maxY - minY + 1.0);
        // The box of the pixels at least 3 % opaque: what a faint halo costs.
        int fx0 = int.MaxValue, fy0 = int.MaxValue, fx1 = -1, fy1 = -1;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (img.Pixels[(y * img.Width + x) * 4 + 3] >= 8) { fx0 = Math.Min(fx0, x); fx1 = Math.Max(fx1, x); fy0 = Math.Min(fy0, y); fy1 = Math.Max(fy1, y); }
        double firm = fx1 < 0 ? 0 : (fx1 - fx0 + 1.0) * (fy1 - fy0 + 1.0);
        return $"  ({r.Width}x{r.Height}: box {box / area:P0}, of it 3 % opaque {firm / Math.Max(1, box):P0}, visible {seen / area:P0}, opacity {alpha / area:P0})";
    }
}
