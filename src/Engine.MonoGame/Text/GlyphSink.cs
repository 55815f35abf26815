using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using EngineVertex = Engine.Rendering.Vertex;

namespace Engine.MonoGame.Text;

/// <summary>
/// Takes the glyph quads FontStashSharp lays out and writes them as ordinary vertices and
/// indices, in canvas units, so text is drawn in the same batches as the sprites around it.
/// Each run of glyphs on one font page becomes one piece (texture, index range, bounds).
/// </summary>
internal sealed class GlyphSink : IFontStashRenderer2
{
    public readonly record struct Piece(Texture2D Texture, int FirstIndex, int IndexCount, Vector4 Bounds);

    private readonly GraphicsDevice _device;
    private readonly Rendering.GpuTextures? _textures;
    private readonly GlyphCopies? _copies;
    private readonly List<Piece> _pieces = new();
    private EngineVertex[] _vertices = Array.Empty<EngineVertex>();
    private int[] _indices = Array.Empty<int>();
    private Texture2D? _open;
    private int _openFirst;
    private Vector4 _openBounds;
    private float _toCanvas = 1f;

    public GlyphSink(GraphicsDevice device, Rendering.GpuTextures? textures = null, GlyphCopies? copies = null)
    {
        _device = device;
        _textures = textures;
        _copies = copies;
    }

    public GraphicsDevice GraphicsDevice => _device;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public EngineVertex[] Vertices => _vertices;
    public int[] Indices => _indices;
    /// <summary>Pieces closed by <see cref="EndRun"/>, in order.</summary>
    public List<Piece> Pieces => _pieces;

    /// <summary>
    /// Starts writing after <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/>
    /// indices already in <paramref name="vertices"/> and <paramref name="indices"/> (the frame's own);
    /// glyph positions arrive in target pixels and are divided by <paramref name="toTarget"/>.
    /// </summary>
    public void Begin(ref EngineVertex[] vertices, ref int[] indices, int vertexCount, int indexCount, float toTarget)
    {
        _vertices = vertices;
        _indices = indices;
        VertexCount = vertexCount;
        IndexCount = indexCount;
        _toCanvas = 1f / toTarget;
        _pieces.Clear();
        _open = null;
    }

    /// <summary>Hands back the (possibly grown) buffers.</summary>
    public void End(ref EngineVertex[] vertices, ref int[] indices)
    {
        EndRun();
        vertices = _vertices;
        indices = _indices;
    }

    /// <summary>Closes the piece being written; the next glyph starts a new one.</summary>
    public void EndRun()
    {
        if (_open != null && IndexCount > _openFirst)
            _pieces.Add(new Piece(_open, _openFirst, IndexCount - _openFirst, _openBounds));
        _open = null;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                         ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // The glyph's texels on its page, from its corners' coordinates (axis-aligned there however the text turns).
        float pw = texture.Width, ph = texture.Height;
        float u0 = MathF.Min(MathF.Min(topLeft.TextureCoordinate.X, topRight.TextureCoordinate.X), MathF.Min(bottomLeft.TextureCoordinate.X, bottomRight.TextureCoordinate.X));
        float u1 = MathF.Max(MathF.Max(topLeft.TextureCoordinate.X, topRight.TextureCoordinate.X), MathF.Max(bottomLeft.TextureCoordinate.X, bottomRight.TextureCoordinate.X));
        float v0 = MathF.Min(MathF.Min(topLeft.TextureCoordinate.Y, topRight.TextureCoordinate.Y), MathF.Min(bottomLeft.TextureCoordinate.Y, bottomRight.TextureCoordinate.Y));
        float v1 = MathF.Max(MathF.Max(topLeft.TextureCoordinate.Y, topRight.TextureCoordinate.Y), MathF.Max(bottomLeft.TextureCoordinate.Y, bottomRight.TextureCoordinate.Y));
        int gx = (int)MathF.Round(u0 * pw), gy = (int)MathF.Round(v0 * ph);
        int gw = (int)MathF.Round(u1 * pw) - gx, gh = (int)MathF.Round(v1 * ph) - gy;
        Engine.Rendering.Sprite? copy = null;
        if (_copies != null && _textures != null && gw > 0 && gh > 0 && _copies.TryGet(texture, gx, gy, gw, gh, out var found))
        {
            copy = found;
            texture = _textures.Get(found.Texture);
        }
        if (texture != _open)
        {
            EndRun();
            _open = texture;
            _openFirst = IndexCount;
            _openBounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        }
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + 4096));
        if (IndexCount + 6 > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + 6144));
        int b = VertexCount;
        _vertices[b] = Convert(topLeft);
        _vertices[b + 1] = Convert(topRight);
        _vertices[b + 2] = Convert(bottomRight);
        _vertices[b + 3] = Convert(bottomLeft);
        if (copy != null)
        {
            // Same texels, now at the copy's place: one in from its region's corner.
            var page = copy.Texture;
            float su = 1f / page.Width, sv = 1f / page.Height;
            float ox = copy.Region.X + 1 - gx, oy = copy.Region.Y + 1 - gy;
            for (int i = b; i < b + 4; i++)
            {
                var uv = _vertices[i].Uv;
                _vertices[i].Uv = new Vector2((uv.X * pw + ox) * su, (uv.Y * ph + oy) * sv);
            }
        }
        for (int i = b; i < b + 4; i++)
        {
            var p = _vertices[i].Position;
            _openBounds = new Vector4(MathF.Min(_openBounds.X, p.X), MathF.Min(_openBounds.Y, p.Y),
                                      MathF.Max(_openBounds.Z, p.X), MathF.Max(_openBounds.W, p.Y));
        }
        VertexCount += 4;
        _indices[IndexCount++] = b; _indices[IndexCount++] = b + 1; _indices[IndexCount++] = b + 2;
        _indices[IndexCount++] = b; _indices[IndexCount++] = b + 2; _indices[IndexCount++] = b + 3;
    }

    private EngineVertex Convert(in VertexPositionColorTexture v) =>
        new(new Vector2(v.Position.X * _toCanvas, v.Position.Y * _toCanvas), new Vector2(v.TextureCoordinate.X, v.TextureCoordinate.Y), v.Color.PackedValue);
}
