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
    private readonly List<Piece> _pieces = new();
    private EngineVertex[] _vertices = Array.Empty<EngineVertex>();
    private int[] _indices = Array.Empty<int>();
    private Texture2D? _open;
    private int _openFirst;
    private Vector4 _openBounds;
    private float _toCanvas = 1f;

    public GlyphSink(GraphicsDevice device) { _device = device; }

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
