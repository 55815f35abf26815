/*
 * Plays a headless battle (area index 0, seed 1) and reports how costly its pictures are to draw.
 * BatchCheck.Run steps the battle, builds one frame into a DrawList and hands that list to
 * Measure, which counts draw calls with and without batching, and to Cover, which estimates
 * overdraw. ArtReport.Run plays its own battle and reads the sprite registry instead of a frame.
 */
using Engine;
using Engine.Rendering;
using Vanguard.Battle.Sim;

namespace Bench;

/// <summary>
/// How a real battle frame batches: the headless battle is played to a busy moment, its frame is
/// built and handed to the same batcher the window uses (one key per texture, text as one font
/// page with its box estimated from size and length), and the calls before and after are printed.
/// </summary>
public static class BatchCheck
{
    public static (int Pieces, int CallsInOrder, int Batches) Measure(DrawList list, DrawBatcher batcher, bool print)
    {
        var keys = new List<Texture?>();
        // A key is the texture's position in the list plus one, because 0 is kept for text: the
        // first texture seen gets 1, the next 2, the first again 1. A null texture is looked up
        // the same way and gets a key of its own.
        int KeyOf(Texture? t)
        {
            int i = keys.IndexOf(t);
            if (i < 0) { keys.Add(t); i = keys.Count - 1; }
            return i + 1;
        }
        batcher.Begin(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        int callsInOrder = 0, lastKey = -1;
        foreach (var c in list.Commands)
        {
            int key = c.Kind switch { DrawCommandKind.Triangles => KeyOf(c.Texture), DrawCommandKind.Text => 0, _ => -1 };
            // Other command kinds are skipped before lastKey changes, so they do not split a run.
            // Keys 1, 1, 0, 1 count as three calls.
            if (key < 0) continue;
            if (key != lastKey) callsInOrder++;
            lastKey = key;
            if (c.Kind == DrawCommandKind.Triangles) batcher.AddPieces(list, c, key);
            else
            {
                var t = list.Texts[c.TextIndex];
                float w = t.Size * t.Scale * (t.Text.Length * 0.6f + 1), h = t.Size * t.Scale * 1.4f;
                // The larger side becomes the half-size in both directions, so the box reaches
                // equally far whichever way the text extends from its origin. Five characters at
                // size 20 and scale 1 give w = 80 and h = 28, hence a box of 160 by 160.
                float r = MathF.Max(w, h);
                batcher.Add(new BatchItem { Key = 0, FirstIndex = 0, IndexCount = 6, Bounds = new(t.Origin.X - r, t.Origin.Y - r, t.Origin.X + r, t.Origin.Y + r) });
            }
        }
        batcher.Build();
        if (print)
            foreach (var b in batcher.Batches)
                Console.Write($"{(b.Key == 0 ? "text" : keys[b.Key - 1]?.Name ?? "solid")}x{b.ItemCount} ");
        if (print) Console.WriteLine();
        return (batcher.ItemCount, callsInOrder, batcher.BatchCount);
    }

    /// <summary>
    /// How often the frame's triangles cover the canvas, on average and in its busiest 64 px cell:
    /// the software rasteriser fills and blends every covered pixel that many times.
    /// </summary>
    public static (double Average, double Busiest) Cover(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        double area = 0;
        // In whole numbers 1080 / 64 is 16, so one more row takes the last 56 px; 1920 / 64 is
        // exactly 30.
        const int Cell = 64, Cols = 1920 / Cell, Rows = 1080 / Cell + 1;
        var cells = new double[Cols * Rows];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            // Half the cross product; Abs makes the winding irrelevant. Parts outside the canvas
            // count towards the average too.
            double t = Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            area += t;
            // Spread over the cells under its box, in proportion to the box's overlap with each.
            float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            double box = Math.Max(1e-6, (double)(x1 - x0) * (y1 - y0));
            for (int cy = Math.Clamp((int)(y0 / Cell), 0, Rows - 1); cy <= Math.Clamp((int)(y1 / Cell), 0, Rows - 1); cy++)
                for (int cx = Math.Clamp((int)(x0 / Cell), 0, Cols - 1); cx <= Math.Clamp((int)(x1 / Cell), 0, Cols - 1); cx++)
                {
                    double ox = Math.Min(x1, (cx + 1) * Cell) - Math.Max(x0, cx * Cell), oy = Math.Min(y1, (cy + 1) * Cell) - Math.Max(y0, cy * Cell);
                    // A right triangle with legs of 128 at (0, 0) has t = 8192 and box = 16384;
                    // four cells each overlap a quarter of the box and gain 2048 / 4096 = 0.5.
                    // Cells the box only touches, and edge cells reached by clamping a box off the
                    // canvas, have no positive overlap and are dropped here.
                    if (ox > 0 && oy > 0) cells[cy * Cols + cx] += t * (ox * oy / box) / (Cell * Cell);
                }
        }
        return (area / (1920.0 * 1080), cells.Max());
    }

    public static int Run(string[] args)
    {
        // args[0] is the command name, so the seconds come second and --print goes after them.
        double seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 70;
        var run = new BattleRun(0, 1);
        run.Host.StepSeconds(seconds);
        var list = new DrawList();
        RenderSystem.Of(run.Scene).BuildFrame(list);
        var (pieces, before, after) = Measure(list, new DrawBatcher(), args.Contains("--print"));
        var (cover, busiest) = Cover(list);
        Console.WriteLine($"batch-check at {seconds} s: {pieces} pieces, {before} calls in draw order, {after} after batching: {(double)pieces / after:0.#} pieces per call; " +
                          $"covered {cover:0.0} times on average, {busiest:0} times in the busiest 64 px cell");
        return 0;
    }
}

/// <summary>Which pictures sit on which atlas page after a battle's start (bench art-report).</summary>
public static class ArtReport
{
    public static int Run()
    {
        var run = new BattleRun(0, 1);
        run.Host.StepSeconds(70);
        var reg = Engine.Art.SpriteRegistry.Of(run.Scene);
        // Looks a private field up by name: renaming _sprites or changing its type still compiles,
        // but fails here at run time.
        var field = typeof(Engine.Art.SpriteRegistry).GetField("_sprites", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var sprites = (Dictionary<string, Sprite>)field.GetValue(reg)!;
        foreach (var page in sprites.GroupBy(s => s.Value.Texture).OrderBy(g => g.Key.Name))
        {
            long px = page.Sum(s => (long)s.Value.Region.Width * s.Value.Region.Height);
            var groups = page.GroupBy(s => string.Join('/', s.Key.Split('/').Take(2))).Select(g => $"{g.Key}:{g.Count()}");
            var t = page.Key;
            Console.WriteLine($"{t.Name}: {t.Width}x{t.Height} ({t.Width * (long)t.Height * 4 / (1 << 20)} MiB), {page.Count()} sprites, {px * 100.0 / ((long)t.Width * t.Height):0}% full: {string.Join(' ', groups.Take(12))}");
        }
        Console.WriteLine($"{reg.Atlas.PageCount} pages, {sprites.Count} sprites, {reg.Count} registered");
        if (Environment.GetCommandLineArgs().Contains("--groups"))
            foreach (var g in sprites.GroupBy(s => Engine.Art.TextureAtlas.GroupOf(s.Key)).OrderByDescending(g => g.Sum(s => (long)s.Value.Region.Width * s.Value.Region.Height)))
                Console.WriteLine($"  {g.Key}: {g.Count()} pictures, {g.Sum(s => (long)s.Value.Region.Width * s.Value.Region.Height) / 1e6:0.00} Mpx on {string.Join(",", g.Select(s => s.Value.Texture.Name).Distinct())}");
        return 0;
    }
}
