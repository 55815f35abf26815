using Engine.MonoGame.Text;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineVertex = Engine.Rendering.Vertex;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> on the GPU: its logical space (the 1920x1080 canvas, or the
/// window itself for overlays) is scaled into a target rectangle of the back buffer. Triangles
/// go through one dynamic vertex and index buffer per frame, text through a sprite batch,
/// clip rectangles through the scissor test. Premultiplied alpha, linear filtering.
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
    private readonly List<Rectangle> _clips = new();
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private EngineVertex[] _vertexScratch = new EngineVertex[4096];
    private int[] _indexScratch = new int[6144];

    public DrawListRenderer(GraphicsDevice device, GpuTextures textures, TextPainter text)
    {
        _device = device;
        _textures = textures;
        _text = text;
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
    public TextPainter Text => _text;

    /// <summary>Draws <paramref name="list"/>, whose coordinates span <paramref name="logicalSize"/>, into <paramref name="target"/>.</summary>
    public void Render(DrawList list, Rectangle target, Vector2 logicalSize, bool fillBackground)
    {
        if (target.Width <= 0 || target.Height <= 0) return;
        float scale = target.Width / logicalSize.X;
        _device.Viewport = new Viewport(target);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipped;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _clips.Clear();
        _device.ScissorRectangle = target;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, logicalSize.X, logicalSize.Y, 0, 0, 1);

        if (fillBackground) FillRect(target, list.ClearColor);
        Upload(list);

        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Triangles:
                    DrawTriangles(c);
                    break;
                case DrawCommandKind.Text:
                    // Consecutive runs share one batch.
                    int end = i;
                    while (end + 1 < commands.Count && commands[end + 1].Kind == DrawCommandKind.Text) end++;
                    _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
                                 DepthStencilState.None, _clipped);
                    for (int k = i; k <= end; k++) Sprites += _text.Draw(_batch, list.Texts[commands[k].TextIndex], scale);
                    _batch.End();
                    DrawCalls++;
                    RestoreState();
                    i = end;
                    break;
                case DrawCommandKind.PushClip:
                    _clips.Add(_device.ScissorRectangle);
                    _device.ScissorRectangle = Intersect(_device.ScissorRectangle, ToTarget(c.Clip, target, scale));
                    break;
                case DrawCommandKind.PopClip:
                    if (_clips.Count > 0)
                    {
                        _device.ScissorRectangle = _clips[^1];
                        _clips.RemoveAt(_clips.Count - 1);
                    }
                    break;
            }
        }
        _device.ScissorRectangle = target;
    }

    private void Upload(DrawList list)
    {
        int vc = list.VertexCount, ic = list.IndexCount;
        if (vc == 0 || ic == 0) return;
        if (_vertexScratch.Length < vc) _vertexScratch = new EngineVertex[Math.Max(vc, _vertexScratch.Length * 2)];
        if (_indexScratch.Length < ic) _indexScratch = new int[Math.Max(ic, _indexScratch.Length * 2)];
        list.Vertices.CopyTo(_vertexScratch);
        list.Indices.CopyTo(_indexScratch);
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < vc)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, Declaration, _vertexScratch.Length, BufferUsage.WriteOnly);
        }
        if (_indexBuffer == null || _indexBuffer.IndexCount < ic)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indexScratch.Length, BufferUsage.WriteOnly);
        }
        _vertexBuffer.SetData(_vertexScratch, 0, vc, SetDataOptions.Discard);
        _indexBuffer.SetData(_indexScratch, 0, ic, SetDataOptions.Discard);
    }

    private void DrawTriangles(in DrawCommand c)
    {
        if (c.IndexCount < 3 || _vertexBuffer == null || _indexBuffer == null) return;
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _effect.Texture = _textures.Get(c.Texture);
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, c.FirstIndex, c.IndexCount / 3);
        DrawCalls++;
        Sprites += Math.Max(1, c.IndexCount / 6);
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
