using Engine.Animation;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// One hero at one grade, ready to draw: its body controller (one per hero and grade, so the
/// grade's <c>SkinChanger</c> entry selects it), the sprites of each state's frames by state
/// index, the second hand's frames, and the aura under its feet.
/// </summary>
public sealed class HeroSkin
{
    public HeroLook Look { get; }
    public int Grade { get; }
    public AnimatorController Controller { get; }
    public HeroMotion[] Motions { get; }
    /// <summary>Frames of each body state, by the state's index in <see cref="Controller"/>.</summary>
    public Sprite?[][] Frames { get; }
    public HeroMotion[]? HandMotions { get; }
    public Sprite?[][] HandFrames { get; }
    public Sprite? Aura { get; }
    /// <summary>The frame a still picture of this hero shows (galleries, previews).</summary>
    /// <summary>The reach of the largest of every frame, body and second hand (computed once).</summary>
    public Vanguard.Battle.Field.PictureReach? FrameReach => _reach ??= Vanguard.Battle.Field.PictureReach.Union(Frames.Concat(HandFrames).SelectMany(f => f));
    private Vanguard.Battle.Field.PictureReach? _reach;
    public Sprite? Still => Frames.Length > 0 && Frames[0].Length > 0 ? Frames[0][0] : null;

    public HeroSkin(HeroLook look, int grade, AnimatorController controller, HeroMotion[] motions, Sprite?[][] frames,
        HeroMotion[]? handMotions, Sprite?[][] handFrames, Sprite? aura)
    {
        Look = look;
        Grade = grade;
        Controller = controller;
        Motions = motions;
        Frames = frames;
        HandMotions = handMotions;
        HandFrames = handFrames;
        Aura = aura;
    }
}
