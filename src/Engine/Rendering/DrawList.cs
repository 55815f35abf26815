using System.Numerics;

namespace Engine.Rendering;

public enum DrawCommandKind { Triangles, Text, PushClip, PopClip }

/// <summary>One single-line text run, laid out by the engine; the backend only rasterises glyphs.</summary>
public struct TextDraw
{
    public string Text;
    /// <summary>Top-left of the line on the reference canvas (pixels, y down), before rotation and scale.</summary>
    public Vector2 Position;
    /// <summary>Font size in canvas pixels.</summary>
    public float Size;
    public Color Color;
    public Color OutlineColor;
    /// <summary>Outline thickness in canvas pixels; 0 for none.</summary>
    public float OutlineWidth;
    /// <summary>Rotation in degrees (clockwise on screen) and uniform scale about <see cref="Origin"/>.</summary>
    public float Rotation;
    public float Scale;
    /// <summary>Pivot of rotation and scale, on the canvas.</summary>
    public Vector2 Origin;
    /// <summary>
    /// The size changes from frame to frame (a popping number): the backend may draw it from glyphs
    /// of a nearby size, scaled, rather than rasterise every size it passes through.
    /// </summary>
    public bool SizeInMotion;
}

public struct DrawCommand
{
    public DrawCommandKind Kind;
    /// <summary>Texture of a triangles command; null draws solid colour.</summary>
    public Texture? Texture;
    public int FirstIndex;
    public int IndexCount;
    /// <summary>Index into <see cref="DrawList.Texts"/> for a text command.</summary>
    public int TextIndex;
    /// <summary>Clip rectangle on the canvas for PushClip: x, y, width, height.</summary>
    public Vector4 Clip;
}

/// <summary>
/// Everything one frame draws, in order, on the 1920x1080 reference canvas. The engine fills it;
/// a backend walks <see cref="Commands"/> and scales the canvas into the window's viewport.
/// Buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private Vertex[] _vertices = new Vertex[4096];
    private int[] _indices = new int[6144];
    private readonly List<DrawCommand> _commands = new();
    private readonly List<TextDraw> _texts = new();
    private readonly List<int> _pieces = new();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public IReadOnlyList<DrawCommand> Commands => _commands;
    public IReadOnlyList<TextDraw> Texts => _texts;
    /// <summary>
    /// First index of each piece added (a quad, a sprite, a mesh), in order; a piece runs to the
    /// next one's start. Commands merge neighbouring pieces of one texture, the batcher needs them apart.
    /// </summary>
    public ReadOnlySpan<int> PieceStarts => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pieces);
    /// <summary>Colour the frame is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _commands.Clear();
        _texts.Clear();
        _pieces.Clear();
    }

    /// <summary>Adds triangles; <paramref name="indices"/> count from the first of <paramref name="vertices"/>.</summary>
    public void AddTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        EnsureCapacity(vertices.Length, indices.Length);
        int baseVertex = VertexCount;
        vertices.CopyTo(_vertices.AsSpan(VertexCount));
        VertexCount += vertices.Length;
        int firstIndex = IndexCount;
        for (int i = 0; i < indices.Length; i++) _indices[IndexCount++] = baseVertex + indices[i];
        AppendTriangles(texture, firstIndex, indices.Length);
    }

    /// <summary>A quad with corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                        Vector2 uvMin, Vector2 uvMax, uint color)
    {
        EnsureCapacity(4, 6);
        int b = VertexCount;
        _vertices[b] = new Vertex(p0, uvMin, color);
        _vertices[b + 1] = new Vertex(p1, new Vector2(uvMax.X, uvMin.Y), color);
        _vertices[b + 2] = new Vertex(p2, uvMax, color);
        _vertices[b + 3] = new Vertex(p3, new Vector2(uvMin.X, uvMax.Y), color);
        VertexCount += 4;
        int first = IndexCount;
        _indices[IndexCount++] = b; _indices[IndexCount++] = b + 1; _indices[IndexCount++] = b + 2;
        _indices[IndexCount++] = b; _indices[IndexCount++] = b + 2; _indices[IndexCount++] = b + 3;
        AppendTriangles(texture, first, 6);
    }

    /// <summary>Reserves room and returns spans to write vertices and (absolute) indices in place.</summary>
    public void Reserve(int vertexCount, int indexCount, out Span<Vertex> vertices, out Span<int> indices, out int baseVertex)
    {
        EnsureCapacity(vertexCount, indexCount);
        baseVertex = VertexCount;
        vertices = _vertices.AsSpan(VertexCount, vertexCount);
        indices = _indices.AsSpan(IndexCount, indexCount);
    }

    /// <summary>Commits what <see cref="Reserve"/> handed out.</summary>
    public void Commit(Texture? texture, int vertexCount, int indexCount)
    {
        int first = IndexCount;
        VertexCount += vertexCount;
        IndexCount += indexCount;
        AppendTriangles(texture, first, indexCount);
    }

    public void AddText(in TextDraw text)
    {
        _texts.Add(text);
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.Text, TextIndex = _texts.Count - 1 });
    }

    public void PushClip(Vector4 rect) => _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = rect });
    public void PopClip() => _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });

    private void AppendTriangles(Texture? texture, int firstIndex, int count)
    {
        if (count == 0) return;
        _pieces.Add(firstIndex);
        // In place: thousands of sprites a frame extend the same command.
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        if (commands.Length > 0)
        {
            ref var c = ref commands[^1];
            if (c.Kind == DrawCommandKind.Triangles && c.Texture == texture && c.FirstIndex + c.IndexCount == firstIndex)
            {
                c.IndexCount += count;
                return;
            }
        }
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.Triangles, Texture = texture, FirstIndex = firstIndex, IndexCount = count });
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (VertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices));
        if (IndexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
    }
}
