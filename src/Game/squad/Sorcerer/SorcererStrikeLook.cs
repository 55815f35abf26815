using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Sorcerer;

/// <summary>How one tier's strike looks: each tier is wider, has more bolts and rings, and burns hotter.</summary>
public sealed record SorcererStrikeLook(float Radius, int Sparks, int Rings, bool SkyBolt, Color Core, Color Rim, Color Spark)
{
    public static readonly IReadOnlyList<SorcererStrikeLook> Tiers = new[]
    {
        new SorcererStrikeLook(1.1f, 6, 1, false, Palette.Shade(Palette.Boss, 1.6f), Palette.Boss, Palette.Shade(Palette.Boss, 1.3f)),
        new SorcererStrikeLook(1.55f, 10, 2, true, Palette.Shade(Palette.Recommendation, 1.5f), Palette.Shade(Palette.Boss, 1.15f), Palette.White),
        new SorcererStrikeLook(2.0f, 14, 3, true, Palette.GoldLight, Palette.Shade(Palette.Boss, 1.3f), Palette.Gold),
    };

    public static SorcererStrikeLook Of(int tier) => Tiers[Math.Clamp(tier, 0, Tiers.Count - 1)];
}
