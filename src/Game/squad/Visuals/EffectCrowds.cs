using Engine;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The scene's limits on effects piled in one place (per 128-pixel square of the canvas): bursts,
/// hit pops and the glow under a burning or poisoned enemy. A battle's fights stay under them;
/// a horde that bursts a hundred shots on one spot shows the first few, which read the same, and
/// the software rasteriser is spared the rest.
/// </summary>
public sealed class EffectCrowds
{
    public const int BurstsPerCell = 3, HitsPerCell = 4, GlowsPerCell = 2;

    public CrowdBudget Bursts { get; } = new(BurstsPerCell);
    public CrowdBudget Hits { get; } = new(HitsPerCell);
    public CrowdBudget Glows { get; } = new(GlowsPerCell);

    public static EffectCrowds Of(Scene scene) => scene.GetService(_ => new EffectCrowds());
}
