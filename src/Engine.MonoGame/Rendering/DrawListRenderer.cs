using Engine.MonoGame.Text;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineVertex = Engine.Rendering.Vertex;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> on the GPU: its logical space (the 1920x1080 canvas, or the
/// window itself for overlays) is scaled into a target rectangle of the back buffer. Sprites,
/// shapes and text glyphs all go into one dynamic vertex and index buffer per frame; the
/// <see cref="DrawBatcher"/> groups them by texture and clip rectangle wherever the picture
/// allows, so a frame is a handful of draw calls. Premultiplied alpha, linear filtering.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private static readonly VertexDeclaration Declaration = new(20,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly TextPainter _text;
    private readonly BasicEffect _effect;
    private readonly SpriteBatch _batch;
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private EngineVertex[] _vertexScratch = new EngineVertex[4096];
    private int[] _indexScratch = new int[6144];
    private int[] _orderedIndices = new int[6144];
    private int[] _batchFirstIndex = new int[64];
    private int[] _batchSprites = new int[64];
    private int _listIndexCount;
    private readonly DrawBatcher _batcher = new();
    private readonly GlyphSink _glyphs;
    /// <summary>Glyph copies on the scene's atlas (set its atlas to use them) and the white square solids are drawn from.</summary>
    public GlyphCopies Glyphs { get; } = new();
    private readonly List<(Texture2D Texture, int Clip)> _keys = new();
    private readonly List<Rectangle> _clipRects = new();
    private readonly List<int> _clipStack = new();

    public DrawListRenderer(GraphicsDevice device, GpuTextures textures, TextPainter text)
    {
        _device = device;
        _textures = textures;
        _text = text;
        _glyphs = new GlyphSink(device, textures, Glyphs);
        _batch = new SpriteBatch(device);
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public SpriteBatch Batch => _batch;
    /// <summary>GPU draw calls and sprites (quads) drawn since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }
    public int Sprites { get; private set; }

    public void ResetCounters() { DrawCalls = 0; Sprites = 0; }
    /// <summary>With --alloc-sites: text layout is charged apart from the rest of the drawing.</summary>
    public Engine.Diagnostics.AllocationProbe? Probe { get; set; }
    public TextPainter Text => _text;

    /// <summary>Draws <paramref name="list"/>, whose coordinates span <paramref name="logicalSize"/>, into <paramref name="target"/>.</summary>
    public void Render(DrawList list, Rectangle target, Vector2 logicalSize, bool fillBackground)
    {
        if (target.Width <= 0 || target.Height <= 0) return;
        float scale = target.Width / logicalSize.X;
        _device.Viewport = new Viewport(target);
        RestoreState();
        _device.ScissorRectangle = target;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, logicalSize.X, logicalSize.Y, 0, 0, 1);

        if (fillBackground) FillBackground(target, list.ClearColor);
        Gather(list, target, logicalSize, scale);
        // Pages and glyph textures written while gathering were bound to the GPU behind MonoGame's
        // back, so its idea of the bound texture is stale: forget it, or the first batch after a
        // new glyph or page is drawn with the wrong texture (solid shapes vanished in that frame).
        _device.Textures[0] = null;
        _batcher.Build();
        Upload();

        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Length; i++)
        {
            var b = batches[i];
            var (texture, clip) = _keys[b.Key];
            int first = _batchFirstIndex[i], count = _batchFirstIndex[i + 1] - first;
            if (count < 3) continue;
            _device.ScissorRectangle = _clipRects[clip];
            _effect.Texture = texture;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, first, count / 3);
            DrawCalls++;
            Sprites += _batchSprites[i];
        }
        _device.ScissorRectangle = target;
    }

    /// <summary>
    /// Walks the list into pieces for the batcher: triangles as they are, each text run as glyph
    /// quads appended after the list's own vertices, clip rectangles as part of each piece's key.
    /// </summary>
    private void Gather(DrawList list, Rectangle target, Vector2 logicalSize, float scale)
    {
        int vc = list.VertexCount, ic = list.IndexCount;
        _listIndexCount = ic;
        if (_vertexScratch.Length < vc) _vertexScratch = new EngineVertex[Math.Max(vc, _vertexScratch.Length * 2)];
        if (_indexScratch.Length < ic) _indexScratch = new int[Math.Max(ic, _indexScratch.Length * 2)];
        list.Vertices.CopyTo(_vertexScratch);
        list.Indices.CopyTo(_indexScratch);
        _glyphs.Begin(ref _vertexScratch, ref _indexScratch, vc, ic, scale);

        _keys.Clear();
        _clipRects.Clear();
        _clipStack.Clear();
        _clipRects.Add(target);
        int clip = 0;
        _batcher.Begin(logicalSize.X, logicalSize.Y);
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Triangles:
                    if (c.Texture == null && Glyphs.White is { } white)
                    {
                        // Solid colour from the white square on the atlas, so it batches with the pictures there.
                        var r = white.Region;
                        var uv = new System.Numerics.Vector2((r.X + r.Width * 0.5f) / white.Texture.Width, (r.Y + r.Height * 0.5f) / white.Texture.Height);
                        for (int k = c.FirstIndex; k < c.FirstIndex + c.IndexCount; k++) _vertexScratch[_indexScratch[k]].Uv = uv;
                        _batcher.AddPieces(list, c, KeyOf(_textures.Get(white.Texture), clip));
                    }
                    else _batcher.AddPieces(list, c, KeyOf(_textures.Get(c.Texture), clip));
                    break;
                case DrawCommandKind.Text:
                    int firstPiece = _glyphs.Pieces.Count;
                    Probe?.Enter("draw: text glyphs");
                    _text.Emit(_glyphs, list.Texts[c.TextIndex], scale);
                    Probe?.Exit();
                    for (int p = firstPiece; p < _glyphs.Pieces.Count; p++)
                    {
                        var g = _glyphs.Pieces[p];
                        _batcher.Add(new BatchItem { Key = KeyOf(g.Texture, clip), FirstIndex = g.FirstIndex, IndexCount = g.IndexCount, Bounds = g.Bounds });
                    }
                    break;
                case DrawCommandKind.PushClip:
                    _clipStack.Add(clip);
                    _clipRects.Add(Intersect(_clipRects[clip], ToTarget(c.Clip, target, scale)));
                    clip = _clipRects.Count - 1;
                    break;
                case DrawCommandKind.PopClip:
                    if (_clipStack.Count > 0)
                    {
                        clip = _clipStack[^1];
                        _clipStack.RemoveAt(_clipStack.Count - 1);
                    }
                    break;
            }
        }
        _glyphs.End(ref _vertexScratch, ref _indexScratch);
    }

    private int KeyOf(Texture2D texture, int clip)
    {
        // Few distinct pairs per frame (a dozen pages, a few clips): a short list beats hashing.
        for (int i = _keys.Count - 1; i >= 0; i--)
            if (_keys[i].Clip == clip && ReferenceEquals(_keys[i].Texture, texture)) return i;
        _keys.Add((texture, clip));
        return _keys.Count - 1;
    }

    /// <summary>Uploads the vertices and the indices laid out batch by batch.</summary>
    private void Upload()
    {
        var ordered = _batcher.Ordered;
        var batches = _batcher.Batches;
        int total = 0;
        foreach (ref readonly var item in ordered) total += item.IndexCount;
        if (_orderedIndices.Length < total) _orderedIndices = new int[Math.Max(total, _orderedIndices.Length * 2)];
        if (_batchFirstIndex.Length < batches.Length + 1)
        {
            _batchFirstIndex = new int[Math.Max(batches.Length + 1, _batchFirstIndex.Length * 2)];
            _batchSprites = new int[_batchFirstIndex.Length];
        }
        int w = 0;
        for (int b = 0; b < batches.Length; b++)
        {
            _batchFirstIndex[b] = w;
            var batch = batches[b];
            int sprites = 0;
            for (int k = batch.FirstItem; k < batch.FirstItem + batch.ItemCount; k++)
            {
                var item = ordered[k];
                Array.Copy(_indexScratch, item.FirstIndex, _orderedIndices, w, item.IndexCount);
                w += item.IndexCount;
                // A piece of the list is one sprite or shape whatever its outline; a glyph run is a quad per glyph.
                sprites += item.FirstIndex >= _listIndexCount ? item.IndexCount / 6 : 1;
            }
            _batchSprites[b] = sprites;
        }
        _batchFirstIndex[batches.Length] = w;
        int vc = _glyphs.VertexCount;
        if (vc == 0 || w == 0) return;
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < vc)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, Declaration, Math.Max(vc, _vertexScratch.Length), BufferUsage.WriteOnly);
        }
        if (_indexBuffer == null || _indexBuffer.IndexCount < w)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, Math.Max(w, _orderedIndices.Length), BufferUsage.WriteOnly);
        }
        _vertexBuffer.SetData(_vertexScratch, 0, vc, SetDataOptions.Discard);
        _indexBuffer.SetData(_orderedIndices, 0, w, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
    }

    /// <summary>
    /// The list's clear colour under <paramref name="target"/>. Over the whole back buffer (no
    /// letterbox) and opaque, it is a clear: the software rasteriser fills that far faster than a
    /// blended quad, and a battle frame would otherwise fill every pixel once more for nothing.
    /// </summary>
    private void FillBackground(Rectangle target, Engine.Rendering.Color color)
    {
        var pp = _device.PresentationParameters;
        if (color.A >= 1f && target == new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight))
            _device.Clear(new Microsoft.Xna.Framework.Color(color.PackPremultiplied()));
        else FillRect(target, color);
    }

    /// <summary>Solid rectangle in back-buffer pixels, outside any list (backgrounds, letterbox fill).</summary>
    public void FillRect(Rectangle rect, Engine.Rendering.Color color)
    {
        var vp = _device.Viewport;
        var xna = new Microsoft.Xna.Framework.Color(color.PackPremultiplied());
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, _clipped);
        _batch.Draw(_textures.White, new Rectangle(rect.X - vp.X, rect.Y - vp.Y, rect.Width, rect.Height), xna);
        _batch.End();
        RestoreState();
    }

    private void RestoreState()
    {
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipped;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    private static Rectangle ToTarget(System.Numerics.Vector4 clip, Rectangle target, float scale)
    {
        int x0 = target.X + (int)MathF.Floor(clip.X * scale), y0 = target.Y + (int)MathF.Floor(clip.Y * scale);
        int x1 = target.X + (int)MathF.Ceiling((clip.X + clip.Z) * scale), y1 = target.Y + (int)MathF.Ceiling((clip.Y + clip.W) * scale);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var r = Rectangle.Intersect(a, b);
        return r.Width <= 0 || r.Height <= 0 ? new Rectangle(a.X, a.Y, 0, 0) : r;
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _effect.Dispose();
        _batch.Dispose();
        _clipped.Dispose();
    }
}
