using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Shows a hero's figure: each frame after the animators have stepped it picks the sprite of
/// the body machine's state and time, or of the second hand's strike while that is the later
/// move. A new body controller (a grade change through <c>SkinChanger</c>) swaps in that grade's
/// pictures. Also sorts the hero by its height on the field and blinks it when hit.
/// </summary>
public sealed class HeroFigure : Component, Vanguard.Battle.Field.IFigureBox
{
    public static readonly Color FlashTint = new(1f, 0.42f, 0.42f);
    public const float FlashSeconds = 0.12f;

    private HeroLook? _look;
    private AnimatorController?[] _controllers = Array.Empty<AnimatorController?>();
    private AnimatorController? _shown;
    private HeroSkin? _skin;
    private float _flash, _loopOffset;

    public Animator? Body { get; set; }
    public Animator? Hand { get; set; }
    public SpriteRenderer? Renderer { get; set; }
    public HeroSkin? Skin => _skin;
    public SpriteRenderer? FigureRenderer => Renderer;
    public Vanguard.Battle.Field.PictureReach? FrameReach => _skin?.FrameReach;
    /// <summary>Whether the hit blink is showing.</summary>
    public bool IsFlashing => _flash > 0f;

    /// <summary>Sets the hero and the body controller of each grade (index = grade).</summary>
    public void Setup(HeroLook look, AnimatorController?[] controllers)
    {
        _look = look;
        _controllers = controllers;
        _shown = null;
    }

    /// <summary>Blinks the figure in the hit tint for a moment.</summary>
    public void Flash(float seconds = FlashSeconds) => _flash = MathF.Max(_flash, seconds);

    // Squad members breathe and stride out of step with each other, so a standing squad does not bob as one.
    protected override void Awake() => _loopOffset = Scene.CosmeticRandom.Range(0f, HeroMotions.IdleLength);

    protected override void LateUpdate()
    {
        var body = Body;
        if (body == null || Renderer == null) return;
        if (!ReferenceEquals(body.Controller, _shown)) Swap(body.Controller);
        var skin = _skin;
        if (skin != null) Renderer.Sprite = Pick(skin, body);
        Renderer.OrderInLayer = -(int)(Transform.Position.Y * 100f);
        if (_flash > 0f) _flash -= Scene.Time.DeltaTime;
        Renderer.Color = _flash > 0f ? FlashTint : Color.White;
    }

    private Sprite? Pick(HeroSkin skin, Animator body)
    {
        var hand = Hand;
        var bodyState = body.CurrentState;
        if (hand?.CurrentState is { } hs && skin.HandMotions != null && hs.Index < skin.HandFrames.Length && skin.HandFrames[hs.Index].Length > 0)
        {
            bool bodyStrikes = bodyState != null && bodyState.Name is not (HeroMotions.Idle or HeroMotions.Run);
            if (!bodyStrikes || hand.StateTime <= body.StateTime)
            {
                int f = skin.HandMotions[hs.Index].FrameAt(hand.StateTime);
                if (f >= 0) return skin.HandFrames[hs.Index][f];
            }
        }
        if (bodyState == null || bodyState.Index >= skin.Frames.Length) return skin.Still;
        var motion = skin.Motions[bodyState.Index];
        int frame = motion.FrameAt(motion.Loop ? body.StateTime + _loopOffset : body.StateTime);
        return frame >= 0 ? skin.Frames[bodyState.Index][frame] : skin.Still;
    }

    private void Swap(AnimatorController? controller)
    {
        _shown = controller;
        if (_look == null || controller == null) return;
        int grade = Array.IndexOf(_controllers, controller);
        if (grade < 0) return; // a controller this figure has no pictures for keeps the last look
        _skin = HeroSkins.Of(Scene).Get(_look, grade);
    }
}
