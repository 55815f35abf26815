/*
 * Lays out an empty synergy row on the screen and hands its generator to the HUDs already in the
 * scene; badges appear only once that generator's GameStart runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Battle.Synergy;

/// <summary>Puts the badge row on the battle HUD, below the score on the left.</summary>
public static class SynergyBadgeSection
{
    public static readonly Vector2 RowPosition = new(40, -250);

    public static SynergyImageGenerator Build(Scene scene, UiRoot ui)
    {
        var row = UiKit.Element(ui.Screen.Transform, "SynergyBadges", new(0, 1), RowPosition, new(1100, SynergyBadgeTemplate.Size.Y));
        row.Pivot = new Vector2(0, 1);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(h => { h.Spacing = 10; h.ChildAlignment = TextAnchor.UpperLeft; });
        var generator = row.GameObject.AddComponent<SynergyImageGenerator>(g =>
        {
            g._badgeTemplate = SynergyBadgeTemplate.Build();
            g._badgeRoot = row.Transform;
            g._gradeIcons.AddRange(SynergyLevelIcons.All(scene));
        });
        // Inactive HUDs are linked too, and one that already has a generator keeps it; a HUD
        // created after this call is not linked here.
        foreach (var hud in scene.FindObjectsOfType<InGameUIGameCode0>(includeInactive: true))
            hud._synergyImageGenerator ??= generator;
        return generator;
    }
}
