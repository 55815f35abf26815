using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a world renderer draws with this frame: the list, the world-to-canvas transform and a tessellator.</summary>
public sealed class RenderContext
{
    public DrawList List { get; internal set; } = null!;
    public Matrix3x2 WorldToCanvas { get; internal set; }
    public ShapeTessellator Tessellator { get; } = new();
    /// <summary>Counts the frames built, so per-frame tallies (<see cref="CrowdBudget"/>) know when to start again.</summary>
    public int Frame { get; internal set; }
}
