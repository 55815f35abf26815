using Engine;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// How many shots fly in the scene, and whether that makes a horde: past <see cref="HordeFrom"/>
/// shots draw without their soft glow (back under <see cref="HordeUntil"/>), since a thousand glows
/// over one another only stack into haze and cost the software rasteriser most of each shot's
/// pixels. A battle's squad keeps far fewer in the air, so its shots keep their glow.
/// </summary>
public sealed class ShotCrowd
{
    public const int HordeFrom = 800, HordeUntil = 600;

    public int Flying { get; private set; }
    public bool Horde { get; private set; }

    public static ShotCrowd Of(Scene scene) => scene.GetService(_ => new ShotCrowd());

    public void Launched()
    {
        Flying++;
        if (Flying > HordeFrom) Horde = true;
    }

    public void Landed()
    {
        Flying = Math.Max(0, Flying - 1);
        if (Flying < HordeUntil) Horde = false;
    }
}
