using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>An ally: runs to its own formation point at a speed a little off the leader's, so the squad moves as a loose group.</summary>
public sealed class TracePosition : Component, IFormationSlot
{
    /// <summary>Beyond this distance from its point an ally hurries.</summary>
    public const float FarFromPoint = 0.7f;
    /// <summary>Closer than this to the leader an ally keeps hurrying out of its way.</summary>
    public const float NearLeader = 0.5f;
    public const float MaxSpeedDecrease = 0.3f;

    public AudioSource? _audioSource;
    public List<AudioClip> _footSteps = new();
    public int _positionCode;
    public float _speed;
    public float _speedDecrease;
    public Hp? _hp;
    public Animator? _animator;
    public Vector3 _screenPos;
    public Transform? _tracePosition;
    public PlayerControl? _playerControl;
    public IHeroTargetTracker? _trackingEnemy;
    public JoyStick? _joyStick;
    public float volume = 0.1f;

    public void SetPositionCode(int code) => _positionCode = code;
    public int GetPositionCode() => _positionCode;

    protected override void Start()
    {
        if (!SquadBattle.IsGameStart(Scene)) return;
        _hp = GetComponentInChildren<Hp>(true);
        _joyStick = Scene.Instance<JoyStick>() ?? Scene.FindObjectOfType<JoyStick>();
        _animator ??= GetComponentInChildren<Animator>(true);
        _playerControl = Scene.Instance<PlayerControl>() ?? Scene.FindObjectOfType<PlayerControl>();
        _trackingEnemy = GetComponentInChildren<IHeroTargetTracker>(true);
        _audioSource ??= GetComponent<AudioSource>();
        var battle = SquadBattle.Of(Scene);
        _tracePosition = battle != null ? FormationPoint(battle, _positionCode) : null;
        _hp?.SetTrackingEnemy(_trackingEnemy);
        _speedDecrease = Scene.Random.Range(0f, MaxSpeedDecrease);
        StartCoroutine(Follow());
    }

    private Transform? FormationPoint(Vanguard.Battle.GameManager battle, int code)
    {
        if (code >= 0 && code < battle.AlliancePositionCount) return battle.GetAlliancePositions(code);
        // A squad larger than the formation stays with the leader rather than failing.
        Scene.Log.Warn($"No formation point {code} for '{Name}'; it follows the anchor.");
        return battle.AlliancePositionCount > 0 ? battle.GetAlliancePositions(0) : null;
    }

    private IEnumerator Follow()
    {
        while (true)
        {
            if (_hp == null || _hp.GetIsDead() || SquadBattle.IsGameEnd(Scene)) yield break;
            var d = _joyStick?.GetDirectionValue() ?? Vector2.Zero;
            Facing.Apply(Transform, _trackingEnemy, d.X);
            if (_tracePosition != null && Transform.Position != _tracePosition.Position)
            {
                _speed = NaturalSpeed();
                Transform.Position = MoveTowards(Transform.Position, _tracePosition.Position, _speed * Scene.Time.DeltaTime);
                Footsteps.Play(Scene, _audioSource, _footSteps, volume);
                ScreenClamp.MakeInCamera(Transform, Reach());
            }
            _animator?.SetBool("Running", _playerControl != null && _playerControl.GetIsRunning());
            yield return null;
        }
    }

    /// <summary>The leader's speed plus the ally's variation when far from its point or crowding the leader, else minus it.</summary>
    public float NaturalSpeed()
    {
        float lead = _playerControl?.GetSpeed() ?? 0f;
        var here = Flat(Transform.Position);
        if (_tracePosition != null && Vector2.Distance(here, Flat(_tracePosition.Position)) > FarFromPoint) return lead + _speedDecrease;
        if (_playerControl != null && Vector2.Distance(here, Flat(_playerControl.Transform.Position)) < NearLeader) return lead + _speedDecrease;
        return lead - _speedDecrease;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The figure's reach from the feet: its largest frame (before it has pictures, a hero's usual size).
    private readonly Vanguard.Battle.Field.FigureCache _figures = new();
    private Vanguard.Battle.Field.UnitExtents Reach() =>
        Vanguard.Battle.Field.UnitExtents.Measure(GameObject, Vanguard.Battle.Field.UnitExtents.Hero, _figures);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float len = delta.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + delta / len * maxStep;
    }
}
