/*
 * Checks that reordering draw pieces to merge equal keys never changes the picture. A batcher is
 * begun with the canvas size, fed pieces in draw order and built; only then are its ordered pieces
 * and batches read. One test checks the ordering rule on random rectangles, one pins the smallest
 * case where merging is forbidden, and the last renders a whole frame both ways and compares the
 * pixels.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawBatcherTests
{
    /// <summary>
    /// Bounds are held as left, top, right, bottom. The comparisons are strict, so rectangles that
    /// only share an edge do not overlap and may swap.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    [Theory]
    [InlineData(1, 40, 3)]
    [InlineData(2, 400, 4)]
    [InlineData(3, 2000, 12)]
    [InlineData(4, 300, 1)]
    public void Every_overlapping_pair_keeps_its_order_and_every_piece_is_drawn_once(int seed, int count, int keys)
    {
        var random = new Random(seed);
        var items = new BatchItem[count];
        for (int i = 0; i < count; i++)
        {
            float x = random.NextSingle() * 1900, y = random.NextSingle() * 1060, w = 4 + random.NextSingle() * 120, h = 4 + random.NextSingle() * 120;
            // FirstIndex doubles as the piece's identity: six indices each, so dividing by 6 after
            // the batcher has reordered them gives back the place in the input.
            items[i] = new BatchItem { Key = random.Next(keys), FirstIndex = i * 6, IndexCount = 6, Bounds = new(x, y, x + w, y + h) };
        }
        var batcher = new DrawBatcher();
        batcher.Begin(1920, 1080);
        foreach (var item in items) batcher.Add(item);
        batcher.Build();

        var position = new int[count];
        // -1 marks a piece not yet met. Finding another value while filling means a piece came out
        // twice, and a -1 left afterwards means one was lost.
        Array.Fill(position, -1);
        var ordered = batcher.Ordered.ToArray();
        for (int p = 0; p < ordered.Length; p++)
        {
            int original = ordered[p].FirstIndex / 6;
            Assert.Equal(-1, position[original]);
            position[original] = p;
        }
        Assert.DoesNotContain(-1, position);
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (Overlap(items[i].Bounds, items[j].Bounds))
                    Assert.True(position[i] < position[j], $"pieces {i} and {j} overlap and swapped");

        // Each batch is one key, and a run of the ordered pieces.
        int next = 0;
        // The batches must tile the ordered pieces: each starts where the previous one ended, and
        // together they cover the full count with no gap or overlap.
        foreach (var b in batcher.Batches)
        {
            Assert.Equal(next, b.FirstItem);
            for (int k = b.FirstItem; k < b.FirstItem + b.ItemCount; k++) Assert.Equal(b.Key, ordered[k].Key);
            next += b.ItemCount;
        }
        Assert.Equal(count, next);
        // With a single key nothing can separate the pieces, so even overlapping ones must merge
        // into one batch.
        if (keys == 1) Assert.Equal(1, batcher.BatchCount);
    }

    [Fact]
    public void Pieces_that_cover_each_other_alternating_textures_stay_in_separate_batches()
    {
        // A on B on A at the same spot: merging the two A's would hide B.
        var batcher = new DrawBatcher();
        batcher.Begin(1920, 1080);
        var box = new Vector4(100, 100, 200, 200);
        for (int i = 0; i < 3; i++) batcher.Add(new BatchItem { Key = i % 2, FirstIndex = i * 6, IndexCount = 6, Bounds = box });
        batcher.Build();
        Assert.Equal(new[] { 0, 1, 0 }, batcher.Batches.ToArray().Select(b => b.Key));
    }

    /// <summary>
    /// A crowd of sprites from three pages, overlapping and not, with shapes among them: played back
    /// on the CPU in the frame's own order and in batched order, the pictures are identical, and the
    /// batched order needs fewer draw calls.
    /// </summary>
    [Fact]
    public void A_crowded_frame_looks_the_same_batched_with_fewer_calls()
    {
        var scene = new Scene(seed: 3);
        // Two 70 pixel pictures side by side need 140, more than a 128 page holds, so the sprites
        // are spread over many textures and batching has work to do.
        var reg = new SpriteRegistry(scene.Log, new TextureAtlas("t", pageSize: 128, padding: 1));
        scene.SetService(reg);
        var colours = new[] { Color.Red, Color.Blue, Color.Hex("#33CC55"), Color.Hex("#FFCC00") };
        var sprites = new List<Sprite>();
        for (int i = 0; i < 8; i++)
        {
            var colour = colours[i % colours.Length];
            // A for loop has one shared variable, so a picture drawn after the loop moved on would
            // read a later i. The copy gives each lambda its own number.
            int n = i;
            // Each 70x70 picture takes a 128 page of its own.
            reg.Register($"s{n}", () =>
            {
                var c = new PixelCanvas(70, 70);
                // Every second picture is see-through, so a wrong order shows in the blended
                // colour even where nothing is fully hidden.
                c.Clear(new Color(colour.R, colour.G, colour.B, n % 2 == 0 ? 1f : 0.6f));
                return Picture.Centred(c.Image, 70);
            });
        }
        reg.Bake();
        for (int i = 0; i < 8; i++) sprites.Add(reg.GetSprite($"s{i}")!);
        Assert.True(reg.Atlas.PageCount >= 3);

        var random = new Random(11);
        for (int i = 0; i < 300; i++)
        {
            var go = scene.CreateObject($"u{i}");
            go.Transform.Position = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 9 - 4.5f, 0);
            var sprite = sprites[random.Next(sprites.Count)];
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.OrderInLayer = random.Next(3); });
            if (i % 25 == 0)
                go.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.Circle; s.Radius = 0.6f; s.FillColor = new Color(1, 1, 1, 0.5f); });
        }
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);

        var batcher = new DrawBatcher();
        var textures = new List<Texture?>();
        int callsInOrder = 0;
        Texture? last = null;
        batcher.Begin(1920, 1080);
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Triangles) continue;
            // Counts the calls needed in the frame's own order: one for each run of equal
            // textures. The zero test is needed because last starts as null, so a first command
            // with a null texture would otherwise go uncounted.
            if (callsInOrder == 0 || c.Texture != last) callsInOrder++;
            last = c.Texture;
            if (!textures.Contains(c.Texture)) textures.Add(c.Texture);
            // The texture's place in the list serves as the batch key, and textures[b.Key] turns
            // it back into a texture when the batches are replayed.
            batcher.AddPieces(list, c, textures.IndexOf(c.Texture));
        }
        batcher.Build();

        var batched = new DrawList();
        var ordered = batcher.Ordered;
        bool first = true;
        foreach (var b in batcher.Batches)
        {
            var indices = new List<int>();
            for (int k = b.FirstItem; k < b.FirstItem + b.ItemCount; k++)
                for (int i = 0; i < ordered[k].IndexCount; i++) indices.Add(list.Indices[ordered[k].FirstIndex + i]);
            // The first batch brings in the frame's whole vertex array with its own indices. The
            // new list was empty, so the original index values stay valid, and later batches
            // reserve zero vertices and add only indices that point into the same array.
            if (first) batched.AddTriangles(textures[b.Key], list.Vertices, indices.ToArray());
            else
            {
                batched.Reserve(0, indices.Count, out _, out var idx, out _);
                indices.ToArray().CopyTo(idx);
                batched.Commit(textures[b.Key], 0, indices.Count);
            }
            first = false;
        }

        var expected = SoftwareDrawList.Render(list, 1920, 1080);
        var actual = SoftwareDrawList.Render(batched, 1920, 1080);
        Assert.True(expected.Pixels.AsSpan().SequenceEqual(actual.Pixels), "the batched frame differs from the frame drawn in order");
        // Batching must more than halve the calls: 100 calls in order would allow at most 49
        // batches.
        Assert.True(batcher.BatchCount * 2 < callsInOrder, $"{batcher.BatchCount} batches for {callsInOrder} calls in order");
    }
}
