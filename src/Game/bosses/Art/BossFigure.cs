using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// Shows a boss's drawn frames from its animator: the walk cycle while it moves, a trembling
/// wind-up with a violet aura while it casts, and the blow of its skill; it breathes while idle.
/// </summary>
public sealed class BossFigure : Component, Vanguard.Battle.Field.IFigureBox
{
    public BossKind kind;
    /// <summary>Overall size of the drawing (1 = as drawn at 100 pixels per unit).</summary>
    public float size = 1f;

    private Animator? _animator;
    private SpriteRenderer? _renderer, _aura;
    private Sprite?[] _frames = Array.Empty<Sprite?>();
    private GameObject? _sprite;
    private float _hurt;
    private Action? _onHurt;
    private Vanguard.Battle.Field.PictureReach? _reach;

    public SpriteRenderer? FigureRenderer => _renderer;
    /// <summary>The union of every frame of the boss's kind (its glow is not its figure).</summary>
    public Vanguard.Battle.Field.PictureReach? FrameReach => _reach ??= ReachOfFrames();

    // First asked in the battle, as the boss walks into view: a loop over the frames, not a query that allocates.
    private Vanguard.Battle.Field.PictureReach? ReachOfFrames()
    {
        Vanguard.Battle.Field.PictureReach? all = null;
        for (int i = 0; i < _frames.Length; i++)
            if (Frame(i) is { } frame) all = Vanguard.Battle.Field.PictureReach.Widen(all, frame);
        return all;
    }

    /// <summary>The frames of each kind, looked up once per scene and shared by every boss of it.</summary>
    private sealed class FrameCache
    {
        public readonly Sprite?[][] ByKind = new Sprite?[Enum.GetValues<BossKind>().Length][];
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        var sprites = SpriteRegistry.Of(Scene);
        BossArt.Register(sprites, kind);
        ArtLibrary.RegisterDefaults(sprites);
        var aura = Scene.CreateObject("Aura", Transform);
        aura.Transform.LocalPosition = new Vector3(0, 1.1f * size, 0);
        _aura = aura.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(ArtLibrary.Glow);
            r.Color = Palette.Boss.WithAlpha(0f);
            r.SortingLayer = SortingLayers.Units;
        });
        _sprite = Scene.CreateObject("Figure", Transform);
        _sprite.Transform.LocalScale = new Vector3(size, size, 1);
        _renderer = _sprite.AddComponent<SpriteRenderer>(r => r.SortingLayer = SortingLayers.Units);
        var cache = Scene.GetService(static _ => new FrameCache());
        _frames = cache.ByKind[(int)kind] ??= new Sprite?[BossFrames.All.Length];
        // A hit makes the whole boss blink, as every enemy does.
        var hp = Transform.Parent?.GameObject.GetComponentInChildren<Vanguard.Enemies.EnemyHp>(includeInactive: true);
        if (hp != null) hp.Hurt += _onHurt ??= Hurt;
    }

    private void Hurt() => _hurt = 0.1f;

    // A boss brought back into play (a pooled one) shows no blink left from its last fight.
    protected override void OnEnable() => _hurt = 0f;

    private Sprite? Frame(int index)
    {
        var s = _frames[index];
        if (s != null) return s;
        s = SpriteRegistry.Of(Scene).GetSprite(BossFrames.Path(kind, index));
        _frames[index] = s;
        return s;
    }

    /// <summary>Turns the whole boss (shot point included) toward the leading hero; a skill in play keeps the facing it launched with.</summary>
    private void FaceLeader()
    {
        var root = Transform.Parent;
        var lead = BossLinks.LeadingHero(Scene);
        if (root == null || lead == null) return;
        float dx = lead.Position.X - root.Position.X;
        if (MathF.Abs(dx) < 0.05f) return;
        var s = root.LocalScale;
        float want = dx < 0 ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        if (want != s.X) root.LocalScale = new Vector3(want, s.Y, s.Z);
    }

    protected override void LateUpdate()
    {
        if (_renderer == null || _sprite == null || _aura == null) return;
        string state = _animator?.CurrentStateName ?? BossAnimations.Idle;
        float t = _animator?.StateTime ?? Scene.Time.Time;
        int frame;
        var offset = Vector3.Zero;
        float squash = 1f, auraAlpha = 0f, auraSize = 0f;
        if (state == BossAnimations.Run)
            frame = BossFrames.Walk0 + (int)(t / 0.16f) % 4;
        else if (state == BossAnimations.Casting)
        {
            frame = (int)(t / 0.12f) % 2 == 0 ? BossFrames.Cast0 : BossFrames.Cast1;
            // It trembles as it gathers power, and its aura swells.
            offset = new Vector3(MathF.Sin(t * 70f) * 0.035f, 0, 0);
            float pulse = 0.5f + 0.5f * MathF.Sin(t * 14f);
            auraAlpha = 0.55f + 0.25f * pulse;
            auraSize = 4.2f + 0.6f * pulse;
        }
        else if (state.StartsWith("Skill", StringComparison.Ordinal))
        {
            float k = _animator?.Phase ?? 0f;
            frame = k < 0.2f ? BossFrames.Skill0 : k < 0.55f ? BossFrames.Skill1 : BossFrames.Skill2;
            squash = k < 0.2f ? 1.04f : k < 0.35f ? 0.94f : 1f;
            auraAlpha = MathF.Max(0f, 0.8f - k);
            auraSize = 4.8f + k * 2f;
        }
        else
        {
            frame = BossFrames.Walk0;
            squash = 1f + MathF.Sin(t * MathF.Tau / 0.8f) * 0.015f;
        }
        if (!state.StartsWith("Skill", StringComparison.Ordinal)) FaceLeader();
        _renderer.Sprite = Frame(frame);
        _hurt -= Scene.Time.DeltaTime;
        _renderer.Color = _hurt > 0 ? new Color(1f, 0.62f, 0.62f, 1f) : Color.White;
        _sprite.Transform.LocalPosition = offset;
        _sprite.Transform.LocalScale = new Vector3(size * (2f - squash), size * squash, 1);
        _aura.Color = Palette.Boss.WithAlpha(auraAlpha);
        _aura.Transform.LocalScale = new Vector3(auraSize * size, auraSize * size * 0.8f, 1);
        int order = -(int)(Transform.Position.Y * 100);
        _renderer.OrderInLayer = order;
        _aura.OrderInLayer = order - 1;
    }
}
