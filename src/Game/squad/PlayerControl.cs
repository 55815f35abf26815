/*
 * Moves the leading hero once per physics step while the battle is running. Each step reads the
 * joystick's direction, moves the hero, pulls it back inside the camera view, then updates the
 * footsteps, the running animation and the facing. SetInfo must supply the speed first, since it
 * starts at zero and the hero would run on the spot.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>The leading hero: runs along the joystick at its speed, never leaves the screen, faces its target or its way.</summary>
public sealed class PlayerControl : Component, Vanguard.Enemies.ILeadingHero
{
    public AudioSource? _audioSource;
    public List<AudioClip> _footSteps = new();
    public float _speed;
    public bool _isRunning;
    public float _startSpeed;
    public JoyStick? _joyStick;
    public Animator? _animator;
    public Vector3 _screenPos;
    public IHeroTargetTracker? _trackingEnemy;
    public float volume = 0.1f;

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        Scene.RegisterInstance<Vanguard.Enemies.ILeadingHero>(this);
    }

    protected override void OnDestroy()
    {
        Scene.UnregisterInstance(this);
        Scene.UnregisterInstance<Vanguard.Enemies.ILeadingHero>(this);
    }

    protected override void Start()
    {
        // Falls back to a search when no joystick has registered itself yet; with none at all the
        // hero stands still.
        _joyStick = Scene.Instance<JoyStick>() ?? Scene.FindObjectOfType<JoyStick>();
        // Parts assigned before Start are kept; only missing ones are looked up.
        _animator ??= GetComponentInChildren<Animator>(true);
        _trackingEnemy ??= GetComponentInChildren<IHeroTargetTracker>(true);
        _audioSource ??= GetComponent<AudioSource>();
    }

    public void SetInfo(float speed)
    {
        _speed = speed;
        _startSpeed = speed;
    }

    public bool GetIsRunning() => _isRunning;
    public float GetSpeed() => _speed;

    // The figure's reach from the feet: its largest frame (before it has pictures, a hero's usual size).
    private readonly Vanguard.Battle.Field.FigureCache _figures = new();
    private Vanguard.Battle.Field.UnitExtents Reach() =>
        Vanguard.Battle.Field.UnitExtents.Measure(GameObject, Vanguard.Battle.Field.UnitExtents.Hero, _figures);

    protected override void FixedUpdate()
    {
        // Before the battle starts nothing below runs, so _isRunning and the animation keep their
        // last state.
        if (!SquadBattle.IsGameStart(Scene)) return;
        var d = _joyStick?.GetDirectionValue() ?? Vector2.Zero;
        if (d != Vector2.Zero)
        {
            _isRunning = true;
            // The direction is at most about 1 long, so diagonals are no faster: speed 3,
            // direction (0.6, 0.8) and a 0.02 s step move the hero by (0.036, 0.048).
            float step = _speed * Scene.Time.DeltaTime;
            Transform.Position += new Vector3(d.X * step, d.Y * step, 0);
            // Must follow the move, so that a step past the edge is undone before the step ends.
            ScreenClamp.MakeInCamera(Transform, Reach());
            Footsteps.Play(Scene, _audioSource, _footSteps, volume);
        }
        else _isRunning = false;
        _animator?.SetBool("Running", _isRunning);
        // Runs when standing too, with a sideways value of 0, so a hero at rest can still turn to
        // its target.
        Facing.Apply(Transform, _trackingEnemy, d.X);
    }
}
