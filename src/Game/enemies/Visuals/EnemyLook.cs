using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>
/// Shows an enemy: picks the frame of the animator's state (idle, the run cycle, the attack's
/// wind-up, release and recovery), grows a glow at the shooting point through a ranged wind-up,
/// flashes white when hit, bursts when it dies, and draws in front of whatever stands above it.
/// Sits under the enemy body, so the body's hit shake shakes the picture.
/// </summary>
public sealed class EnemyLook : Component, Vanguard.Battle.Field.IFigureBox
{
    public const float FlashSeconds = 0.08f;
    public const float StrikeSeconds = 0.12f;

    /// <summary>The template's name: which look to show.</summary>
    public string _lookName = "";
    public Animator? _animator;
    public EnemyHp? _enemyHp;
    /// <summary>The wind-up glow, ranged kinds only.</summary>
    public SpriteRenderer? _charge;
    public Vector3 _chargePoint;

    private SpriteRenderer? _renderer;
    private readonly Sprite?[] _frames = new Sprite?[CreaturePose.All.Length];
    private readonly Sprite?[] _flashFrames = new Sprite?[CreaturePose.All.Length];
    private Color _tint = Palette.Enemy;
    private float _scale = 1f;
    private float _flashTime;
    private Vanguard.Battle.Field.PictureReach? _reach;

    public SpriteRenderer? FigureRenderer => _renderer;
    public Vanguard.Battle.Field.PictureReach? FrameReach => _reach;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _animator ??= GetComponent<Animator>();
        var sprites = SpriteRegistry.Of(Scene);
        // The first of a look (a battle's pools, behind the doors) draws its pictures together, in parallel.
        if (EnemyArt.Register(sprites, _lookName)) sprites.Bake();
        var folder = EnemyLooks.Folder(_lookName);
        for (int i = 0; i < _frames.Length; i++)
        {
            _frames[i] = sprites.GetSprite($"{folder}/{CreaturePose.All[i].Name}");
            _flashFrames[i] = sprites.GetSprite($"{folder}/{EnemyArt.Flash}/{CreaturePose.All[i].Name}");
        }
        // The flash is the frame's silhouette in the same place (at half resolution, so up to a pixel
        // wider): the frames alone give the reach, as they always did.
        _reach = Vanguard.Battle.Field.PictureReach.Union(_frames);
        if (EnemyLooks.ByName.TryGetValue(_lookName, out var style))
        {
            _tint = style.Body;
            _scale = style.Scale;
        }
        if (_enemyHp != null)
        {
            _enemyHp.Hurt += OnHurt;
            _enemyHp.Died += OnDied;
        }
        Show();
    }

    protected override void OnDestroy()
    {
        if (_enemyHp == null) return;
        _enemyHp.Hurt -= OnHurt;
        _enemyHp.Died -= OnDied;
    }

    protected override void OnEnable() => _flashTime = 0f;

    private void OnHurt() => _flashTime = FlashSeconds;

    private void OnDied()
    {
        var p = Transform.Position;
        EnemyBursts.Of(Scene).Play(new Vector3(p.X, p.Y + 0.45f * _scale, p.Z), Palette.Shade(_tint, 1.25f), 0.8f * _scale);
    }

    protected override void LateUpdate()
    {
        if (_flashTime > 0f) _flashTime -= Scene.Time.DeltaTime;
        Show();
    }

    /// <summary>The frame index in <see cref="CreaturePose.All"/> for the animator's state now.</summary>
    public int FrameIndex
    {
        get
        {
            var a = _animator;
            if (a == null) return 0;
            switch (a.CurrentStateName)
            {
                case EnemyAnimations.Run:
                    return 2 + (int)(a.Phase * CreaturePose.RunFrames) % CreaturePose.RunFrames;
                case EnemyAnimations.Attack:
                    float t = a.StateTime;
                    if (t < EnemyAnimations.ReleaseSeconds) return 6;
                    return t < EnemyAnimations.ReleaseSeconds + StrikeSeconds ? 7 : 8;
                default:
                    return (int)(a.Phase * CreaturePose.IdleFrames) % CreaturePose.IdleFrames;
            }
        }
    }

    private void Show()
    {
        if (_renderer == null) return;
        int i = FrameIndex;
        _renderer.Sprite = _flashTime > 0f ? _flashFrames[i] : _frames[i];
        // Lower on the screen draws later.
        _renderer.OrderInLayer = -(int)(Transform.Position.Y * 100f);
        if (_charge == null) return;
        bool winding = _animator != null && _animator.CurrentStateName == EnemyAnimations.Attack && _animator.StateTime < EnemyAnimations.ReleaseSeconds + 0.05f;
        _charge.Enabled = winding;
        if (!winding) return;
        float k = Math.Clamp(_animator!.StateTime / EnemyAnimations.ReleaseSeconds, 0f, 1f);
        float s = (0.35f + 0.9f * k) * _scale;
        _charge.Transform.LocalPosition = _chargePoint;
        _charge.Transform.LocalScale = new Vector3(s, s, 1);
        _charge.OrderInLayer = _renderer.OrderInLayer + 1;
    }
}
