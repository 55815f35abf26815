using System.Numerics;

namespace Vanguard.Bosses;

/// <summary>The eight skill directions: up first, then clockwise in 45° steps to up-left.</summary>
public static class EightDirections
{
    public static readonly Vector3[] Offsets =
    {
        new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, -1, 0),
        new(0, -1, 0), new(-1, -1, 0), new(-1, 0, 0), new(-1, 1, 0),
    };

    /// <summary>The point of direction <paramref name="k"/> around <paramref name="p"/>.</summary>
    public static Vector3 Point(Vector3 p, int k) => p + Offsets[k];

    /// <summary>Unit vector from <paramref name="from"/> toward <paramref name="to"/>; zero when they coincide.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Z = 0;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }
}
