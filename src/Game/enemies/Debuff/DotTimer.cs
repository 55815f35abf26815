using Engine;
using Vanguard.Data;

namespace Vanguard.Enemies;

/// <summary>One damage-over-time slot of an enemy: a kind runs at most one effect at a time.</summary>
public sealed class DotTimer
{
    public BulletData.DotType dotType;
    /// <summary>The hero whose hit applied it, so its ticks count toward that hero's damage.</summary>
    public string path = "";
    public long dotDamage;
    /// <summary>Remaining seconds; the slot is active while above 0.</summary>
    public float dotTime;
    /// <summary>Seconds gathered toward the next tick.</summary>
    public float dotTimer;
    public GameObject? dotFX;

    public DotTimer(BulletData.DotType type) { dotType = type; }

    public bool IsActive => dotTime > 0f;

    /// <summary>What is left of this effect, compared in single precision against a new one.</summary>
    public float RemainingTotal => dotTime * dotDamage;

    public void Clear()
    {
        path = "";
        dotDamage = 0;
        dotTime = 0f;
        dotTimer = 0f;
    }
}
