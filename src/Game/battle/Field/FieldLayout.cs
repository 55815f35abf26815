using System.Numerics;
using Engine.Camera;

namespace Vanguard.Battle.Field;

/// <summary>
/// The battle field's fixed places: the view (19.2 x 10.8 units around the origin), spawn points a
/// little outside it on every side, and the formation points around the leading hero.
/// </summary>
public static class FieldLayout
{
    public const float HalfWidth = Camera2D.DefaultOrthographicSize * Camera2D.Aspect, HalfHeight = Camera2D.DefaultOrthographicSize;
    /// <summary>How far outside the view enemies appear: far enough to walk in, near enough to arrive soon.</summary>
    public const float SpawnMargin = 0.8f;

    public static IReadOnlyList<Vector3> SpawnPoints { get; } = MakeSpawnPoints();

    /// <summary>Formation points of equip slots 1 and up, relative to the anchor: a loose ring behind and beside the leader.</summary>
    public static readonly IReadOnlyList<Vector3> FormationPoints = new[]
    {
        new Vector3(-1.1f, 0.9f, 0), new Vector3(-1.1f, -0.9f, 0), new Vector3(-2.2f, 0, 0),
        new Vector3(0.3f, 1.5f, 0), new Vector3(0.3f, -1.5f, 0), new Vector3(-2.2f, 1.6f, 0), new Vector3(-2.2f, -1.6f, 0),
    };

    private static Vector3[] MakeSpawnPoints()
    {
        var list = new List<Vector3>();
        float x = HalfWidth + SpawnMargin, y = HalfHeight + SpawnMargin;
        foreach (var py in new[] { -4f, -2f, 0f, 2f, 4f })
        {
            list.Add(new Vector3(-x, py, 0));
            list.Add(new Vector3(x, py, 0));
        }
        foreach (var px in new[] { -8f, -4f, 0f, 4f, 8f })
        {
            list.Add(new Vector3(px, y, 0));
            list.Add(new Vector3(px, -y, 0));
        }
        return list.ToArray();
    }
}
