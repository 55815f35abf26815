using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>One corner of a drawn triangle: position on the reference canvas (pixels, y down), texture coordinate and premultiplied colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;

    public Vertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
