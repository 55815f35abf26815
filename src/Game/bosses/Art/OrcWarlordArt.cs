/*
 * Draws the warlord by turning a boss frame name into one of the shared figure poses and handing
 * it to the rig with its own style.
 */
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>The Canyon's orc warlord: a huge horned brute in violet war paint with a greatsword, from the shared figure rig.</summary>
internal static class OrcWarlordArt
{
    public static readonly FigureStyle Style = FigureSamples.OrcBrute with
    {
        Scale = 2.7f, HeadSize = 0.82f, Bulk = 1.7f, LimbThickness = 1.45f,
        Body = Palette.Boss, Trim = Color.Hex("#2E2536"), Gear = Color.Hex("#3B3349"), Legs = Color.Hex("#4A3A2E"),
        WeaponMetal = Color.Hex("#C9A6FF"), Skin = Color.Hex("#6FAE4C"),
    };

    /// <summary>
    /// Must stay below Style: static fields are set in textual order, and this one reads
    /// Style.Weapon.
    /// </summary>
    private static readonly FigureFrame[] Frames = FigurePoses.For(Style.Weapon);

    public static Picture Draw(string frame)
    {
        string source = frame switch
        {
            "Walk0" => "Run0", "Walk1" => "Run1", "Walk2" => "Run2", "Walk3" => "Run3",
            "Cast0" => "Attack0", "Cast1" => "Attack0",
            "Skill0" => "Attack0", "Skill1" => "Attack1", _ => "Attack2",
        };
        var pose = Array.Find(Frames, f => f.Name == source).Pose;
        // Both cast frames borrow Attack0, so this changed copy is what sets the second apart.
        if (frame == "Cast1") pose = pose with { Lean = pose.Lean - 6, Lift = pose.Lift + 6, Effect = 0.6f };
        return FigureRig.Draw(Style, pose);
    }
}
