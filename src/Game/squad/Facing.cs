using System.Numerics;
using Engine;

namespace Vanguard.Squad;

/// <summary>A hero faces its target's side while it has one, else the way it moves; standing still keeps the facing.</summary>
public static class Facing
{
    public static void Apply(Transform root, IHeroTargetTracker? tracker, float moveX)
    {
        if (tracker != null && tracker.GetTargetTransform() != null)
            root.LocalScale = new Vector3(tracker.GetFaceRight() ? 1 : -1, 1, 1);
        else if (moveX < 0) root.LocalScale = new Vector3(-1, 1, 1);
        else if (moveX > 0) root.LocalScale = Vector3.One;
    }
}
