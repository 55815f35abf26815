using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// A hero's icon ("CharacterData/" + path + grade in the picture registry) and the idle frames
/// of its figure. Pictures the heroes' own look registers win; a hero without one gets a figure
/// drawn from its first synergy, so every hero on the screen has a face.
/// </summary>
public static class HeroPictures
{
    public const int IconSize = 128;
    public const string FigurePrefix = "MainUI/Figures/";
    public const string HeroFramePrefix = "Heroes/";

    private static readonly Dictionary<CharacterSynergy, FigureStyle> BySynergy = new()
    {
        [CharacterSynergy.Human] = FigureSamples.Knight,
        [CharacterSynergy.Orc] = FigureSamples.OrcBrute,
        [CharacterSynergy.Elf] = FigureSamples.ElfArcher,
        [CharacterSynergy.Animal] = FigureSamples.Beast,
        [CharacterSynergy.BladeMaster] = FigureSamples.Lancer,
        [CharacterSynergy.Commando] = FigureSamples.Gunslinger,
        [CharacterSynergy.Sorcerer] = FigureSamples.Sorcerer,
        [CharacterSynergy.Assassin] = FigureSamples.Brawler,
        [CharacterSynergy.Gunslinger] = FigureSamples.Gunslinger,
        [CharacterSynergy.Guardian] = FigureSamples.Guardian,
        [CharacterSynergy.Shaman] = FigureSamples.Shaman,
    };

    private static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hero's icon at a grade, drawn on first use when nobody registered one.</summary>
    public static Sprite? Icon(Scene scene, CharacterStatus status, int grade)
    {
        var sprites = SpriteRegistry.Of(scene);
        string path = DataCenter.CHARACTER_FOLDER_NAME + status.path + N(grade);
        if (!sprites.Contains(path))
        {
            var style = StyleOf(status);
            var frame = Palette.Grade(grade);
            sprites.Register(path, () => FigureRig.Portrait(style, IconSize, frame));
        }
        return sprites.GetSprite(path);
    }

    /// <summary>The figure's idle frames at a grade: the heroes' own when registered, else drawn here.</summary>
    public static Sprite?[] IdleFrames(Scene scene, CharacterStatus status, int grade)
    {
        var sprites = SpriteRegistry.Of(scene);
        var frames = new Sprite?[2];
        for (int i = 0; i < frames.Length; i++)
        {
            string own = HeroFramePrefix + status.path + "/" + N(grade) + "/" + FigurePoses.Idle + N(i);
            if (sprites.Contains(own)) { frames[i] = sprites.GetSprite(own); continue; }
            string path = FigurePrefix + status.path + N(grade) + "/" + FigurePoses.Idle + N(i);
            if (!sprites.Contains(path))
            {
                var style = StyleOf(status) with { Scale = 1.6f, Trim = Palette.Grade(grade) };
                var pose = FigurePoses.For(style.Weapon)[i].Pose;
                sprites.Register(path, () => FigureRig.Draw(style, pose));
            }
            frames[i] = sprites.GetSprite(path);
        }
        return frames;
    }

    /// <summary>A look from the hero's first synergy, its body tinted by its path so two heroes of a kind differ.</summary>
    public static FigureStyle StyleOf(CharacterStatus status)
    {
        var first = status.synergy.Count > 0 ? status.synergy[0] : CharacterSynergy.Human;
        var style = BySynergy.TryGetValue(first, out var s) ? s : FigureSamples.Knight;
        if (status.synergy.Count > 1 && BySynergy.TryGetValue(status.synergy[1], out var second)) style = style with { Weapon = second.Weapon };
        int hash = 0;
        foreach (var ch in status.path) hash = hash * 31 + ch;
        float k = 0.8f + (Math.Abs(hash) % 5) * 0.1f;
        return style with { Body = Palette.Shade(style.Body, k) };
    }
}
