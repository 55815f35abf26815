using Engine.Art.Figures;

namespace Engine.Art;

/// <summary>
/// The shared pictures every screen may use, registered under fixed paths: currency and
/// small icons ("Icons/..."), interface panels and buttons ("UI/..."), and effect sprites
/// ("Effects/..."). Game code registers its own heroes and enemies beside these.
/// </summary>
public static class ArtLibrary
{
    public const string Gold = "Icons/Gold", Diamond = "Icons/Diamond", Recommendation = "Icons/Recommendation";
    public const string Star = "Icons/Star", Heart = "Icons/Heart";
    public const string Panel = "UI/PanelRounded", PanelCream = "UI/PanelCream";
    public const string ButtonPrimary = "UI/ButtonPrimary", ButtonSecondary = "UI/ButtonSecondary";
    public const string ButtonDanger = "UI/ButtonDanger", ButtonDisabled = "UI/ButtonDisabled";
    public const string Circle = "UI/Circle", NoticeDot = "UI/NoticeDot";
    public const string Glow = "Effects/Glow", UnitShadow = "Effects/UnitShadow";

    public static void RegisterDefaults(SpriteRegistry registry)
    {
        registry.Register(Gold, () => Icons.Gold(96));
        registry.Register(Diamond, () => Icons.Diamond(96));
        registry.Register(Recommendation, () => Icons.Recommendation(96));
        registry.Register(Star, () => Icons.Star(96));
        registry.Register(Heart, () => Icons.Heart(96));
        registry.Register(Panel, () => Panels.Rounded(Palette.PanelFill, Palette.PanelBorder));
        registry.Register(PanelCream, () => Panels.Rounded(Palette.PanelCream, Palette.Outline));
        registry.Register(ButtonPrimary, () => Panels.Button(Palette.ButtonPrimary));
        registry.Register(ButtonSecondary, () => Panels.Button(Palette.ButtonSecondary));
        registry.Register(ButtonDanger, () => Panels.Button(Palette.ButtonDanger));
        registry.Register(ButtonDisabled, () => Panels.Button(Palette.ButtonDisabled));
        registry.Register(Circle, () => Panels.Circle(Palette.White, 64));
        registry.Register(NoticeDot, () => Panels.Circle(Palette.NoticeDot, 32));
        registry.Register(Glow, () => Glows.Soft(128));
        registry.Register(UnitShadow, () => Glows.UnitShadow());
    }
}
