using Engine.Physics;

namespace Vanguard.Squad;

/// <summary>What a hero's attack part needs from its target tracker: the enemy body it aims at and its side.</summary>
public interface IHeroTargetTracker
{
    /// <summary>The targeted enemy body collider, or null.</summary>
    Collider2D? GetTargetTransform();
    bool GetIsTracking();
    bool GetFaceRight();
}
