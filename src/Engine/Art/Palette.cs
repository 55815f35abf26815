using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// The game's fixed colours. All procedural art picks from here so the screens agree: flat,
/// bright fills, one near-black outline, and a few reserved hues (the currencies, the teams)
/// that always mean the same thing.
/// </summary>
public static class Palette
{
    // ---- line and shade ----
    /// <summary>The outline around every figure, icon and panel: a warm near-black.</summary>
    public static readonly Color Outline = Color.Hex("#1C1426");
    /// <summary>Soft shadows under units and icons (used with a blur).</summary>
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.10f, 0.38f);
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Eye = Color.Hex("#231A2E");
    public static readonly Color Blush = Color.Hex("#FF8A8A");

    // ---- skin and hair ----
    public static readonly Color SkinLight = Color.Hex("#FFE0C2");
    public static readonly Color SkinMedium = Color.Hex("#F2B98F");
    public static readonly Color SkinTan = Color.Hex("#CF8E5E");
    public static readonly Color SkinDark = Color.Hex("#8E5A3A");
    public static readonly Color SkinOrc = Color.Hex("#7CC25A");
    public static readonly Color SkinElf = Color.Hex("#FFE9D6");
    public static readonly Color FurBrown = Color.Hex("#C0854F");
    public static readonly Color FurGrey = Color.Hex("#B3B0C4");
    public static readonly Color HairBlack = Color.Hex("#2E2536");
    public static readonly Color HairBrown = Color.Hex("#7A4A2A");
    public static readonly Color HairBlond = Color.Hex("#FFD45C");
    public static readonly Color HairRed = Color.Hex("#E2573B");
    public static readonly Color HairWhite = Color.Hex("#F1F0F7");

    // ---- teams: what side a unit is on, at a glance ----
    public static readonly Color Player = Color.Hex("#3E8EFF");
    public static readonly Color Ally = Color.Hex("#2EC9B8");
    public static readonly Color Enemy = Color.Hex("#E8484F");
    public static readonly Color Boss = Color.Hex("#9150D6");

    // ---- materials ----
    public static readonly Color Steel = Color.Hex("#D5DCE6");
    public static readonly Color SteelDark = Color.Hex("#8592A3");
    public static readonly Color Iron = Color.Hex("#4B5260");
    public static readonly Color Wood = Color.Hex("#A8703F");
    public static readonly Color WoodDark = Color.Hex("#6E4527");
    public static readonly Color Leather = Color.Hex("#8A5433");
    public static readonly Color Cloth = Color.Hex("#F4EEDC");

    // ---- the three currencies: never use these hues for anything else ----
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color GoldDark = Color.Hex("#D98A00");
    public static readonly Color GoldLight = Color.Hex("#FFF0A6");
    public static readonly Color Diamond = Color.Hex("#4FD8FF");
    public static readonly Color DiamondDark = Color.Hex("#2A78E0");
    public static readonly Color DiamondLight = Color.Hex("#D6F7FF");
    public static readonly Color Recommendation = Color.Hex("#FF5FA8");
    public static readonly Color RecommendationDark = Color.Hex("#C22E78");
    public static readonly Color RecommendationLight = Color.Hex("#FFC2DF");

    // ---- interface ----
    public static readonly Color PanelFill = Color.Hex("#2B3457");
    public static readonly Color PanelFillLight = Color.Hex("#3D4A7A");
    public static readonly Color PanelBorder = Color.Hex("#151A30");
    public static readonly Color PanelHighlight = Color.Hex("#6A7DC0");
    public static readonly Color PanelCream = Color.Hex("#FFF4DD");
    public static readonly Color PanelCreamDark = Color.Hex("#E8D3AE");
    public static readonly Color ButtonPrimary = Color.Hex("#FFB321");
    public static readonly Color ButtonSecondary = Color.Hex("#3E8EFF");
    public static readonly Color ButtonDanger = Color.Hex("#E8484F");
    public static readonly Color ButtonDisabled = Color.Hex("#8A8FA3");
    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color TextDark = Color.Hex("#1C1426");
    public static readonly Color TextMuted = Color.Hex("#AEB7D6");
    public static readonly Color Positive = Color.Hex("#54DB6A");
    public static readonly Color Warning = Color.Hex("#FFD23F");
    public static readonly Color Negative = Color.Hex("#FF4D4D");
    public static readonly Color NoticeDot = Color.Hex("#FF3B30");
    /// <summary>Danger zones bosses mark before they strike.</summary>
    public static readonly Color WarningArea = new(1f, 0.24f, 0.2f, 0.35f);

    /// <summary>Frame colours by hero grade, lowest first; grades above the table use the last.</summary>
    public static readonly IReadOnlyList<Color> GradeFrames = new[]
    {
        Color.Hex("#A7ADBD"), Color.Hex("#5CCB5F"), Color.Hex("#3E8EFF"),
        Color.Hex("#A45EF0"), Color.Hex("#FF9F1C"), Color.Hex("#FF4D6D"),
    };

    public static Color Grade(int grade) => GradeFrames[Math.Clamp(grade, 0, GradeFrames.Count - 1)];

    /// <summary>The four areas, in order.</summary>
    public static readonly IReadOnlyList<AreaTheme> Areas = new[]
    {
        new AreaTheme("Meadow", Color.Hex("#86CF5E"), Color.Hex("#5FA843"), Color.Hex("#F7E58A"), Color.Hex("#A6E0FF")),
        new AreaTheme("Canyon", Color.Hex("#E7AE68"), Color.Hex("#BF7F43"), Color.Hex("#8C5A34"), Color.Hex("#FFD9A8")),
        new AreaTheme("Glacier", Color.Hex("#D6EEFA"), Color.Hex("#9FCBE8"), Color.Hex("#5D8FD1"), Color.Hex("#EAF6FF")),
        new AreaTheme("Volcano", Color.Hex("#5E3B3F"), Color.Hex("#3E2529"), Color.Hex("#FF6B2C"), Color.Hex("#2A1A22")),
    };

    /// <summary>A colour made darker (k below 1) or lighter toward white (k above 1), alpha kept.</summary>
    public static Color Shade(Color c, float k)
    {
        if (k <= 1f) return new Color(c.R * k, c.G * k, c.B * k, c.A);
        float t = Math.Clamp(k - 1f, 0f, 1f);
        return new Color(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A);
    }
}
