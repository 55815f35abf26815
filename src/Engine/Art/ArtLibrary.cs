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

    /// <summary>
    /// The copy of an icon the battle field drops and flies (coins popping from a fallen enemy): the
    /// same picture kept among the field's effects, so it sits on their atlas page and the field is
    /// drawn without switching to the interface's page for it.
    /// </summary>
    public static string FieldCopy(string icon) => "Effects/Drops/" + icon[(icon.IndexOf('/') + 1)..];

    /// <summary>Registers the shared pictures that are not registered yet; safe to call from every screen.</summary>
    public static void RegisterDefaults(SpriteRegistry registry)
    {
        void Add(string path, Func<Picture> draw)
        {
            if (!registry.Contains(path)) registry.Register(path, draw);
        }

        foreach (var (icon, draw) in new (string, Func<Picture>)[] { (Gold, () => Icons.Gold(96)), (Diamond, () => Icons.Diamond(96)), (Recommendation, () => Icons.Recommendation(96)) })
        {
            Add(icon, draw);
            Add(FieldCopy(icon), draw);
        }
        Add(Star, () => Icons.Star(96));
        Add(Heart, () => Icons.Heart(96));
        Add(Panel, () => Panels.Rounded(Palette.PanelFill, Palette.PanelBorder));
        Add(PanelCream, () => Panels.Rounded(Palette.PanelCream, Palette.Outline));
        Add(ButtonPrimary, () => Panels.Button(Palette.ButtonPrimary));
        Add(ButtonSecondary, () => Panels.Button(Palette.ButtonSecondary));
        Add(ButtonDanger, () => Panels.Button(Palette.ButtonDanger));
        Add(ButtonDisabled, () => Panels.Button(Palette.ButtonDisabled));
        Add(Circle, () => Panels.Circle(Palette.White, 64));
        Add(NoticeDot, () => Panels.Circle(Palette.NoticeDot, 32));
        Add(Glow, () => Glows.Soft(128));
        Add(UnitShadow, () => Glows.UnitShadow());
    }
}
