using Engine;
using Engine.Physics;

namespace Vanguard.Squad.Sorcerer;

/// <summary>The strike's explosion per tier: a round hit area as wide as the tier's look, and its visual.</summary>
public static class SorcererStrikeTemplates
{
    public static List<Template> All()
    {
        var list = new List<Template>();
        for (int tier = 0; tier < SorcererStrikeLook.Tiers.Count; tier++) list.Add(Tier(tier));
        return list;
    }

    public static Template Tier(int tier)
    {
        var look = SorcererStrikeLook.Of(tier);
        return new Template("SorcererStrike" + tier, go =>
        {
            go.AddComponent<CircleCollider2D>(c => c.Radius = look.Radius);
            go.AddComponent<PlayerExplosion>();
            SorcererBlast.Build(go, look);
        });
    }
}
