using Engine.Art;
using Engine.Art.Figures;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Hero icons: the head and shoulders of the hero at a grade in a frame of the grade colour,
/// registered at "CharacterData/" + path + grade (inventory, slots, end screen).
/// </summary>
public static class HeroIcons
{
    public const int Size = 128;

    public static string Path(string heroPath, int grade) => "CharacterData/" + heroPath + grade;

    public static void Register(SpriteRegistry sprites, HeroLook look, int maxGrade, bool onDemand = false)
    {
        for (int g = 0; g <= Math.Max(0, maxGrade); g++)
        {
            string path = Path(look.Path, g);
            if (sprites.Contains(path)) continue;
            int grade = g;
            Func<Picture> draw = () => FigureRig.Portrait(HeroGradeLook.Style(look, grade), Size, Palette.Grade(grade));
            if (onDemand) sprites.RegisterOnDemand(path, draw);
            else sprites.Register(path, draw);
        }
    }
}
