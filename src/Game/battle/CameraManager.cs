using System.Numerics;
using Engine;
using Engine.Camera;
using Vanguard.Core;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Battle;

/// <summary>
/// Shakes the battle camera (a stronger shake replaces a weaker one, a weaker one is ignored) and
/// tells whether a point is on screen. The player can switch shaking off; the choice is stored.
/// </summary>
public sealed class CameraManager : Component
{
    public float _shakeTime;
    public float _shakeAmount;
    public float _curAmount;
    public Vector3 _originalPos;
    public Vector3 _screenPoint;
    /// <summary>Preset: shaking on.</summary>
    public bool _isVibrateOff;

    private Camera2D? _camera;

    /// <summary>The scene's camera manager: the registered one, else the one on the main camera.</summary>
    public static CameraManager? Of(Scene scene)
    {
        var m = scene.Instance<CameraManager>();
        if (m != null) return m;
        m = scene.FindObjectOfType<CameraManager>();
        if (m != null) scene.RegisterInstance(m);
        return m;
    }

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    protected override void Start()
    {
        _camera = GetComponent<Camera2D>();
        _originalPos = Transform.LocalPosition;
        var prefs = Scene.Prefs();
        if (prefs.HasKey(PrefKeys.IsVibrateOff)) _isVibrateOff = prefs.GetBool(PrefKeys.IsVibrateOff);
    }

    public void shaker(float shakeAmount, float shakeTime)
    {
        if (_isVibrateOff || shakeAmount <= _curAmount) return;
        _shakeTime = shakeTime;
        _shakeAmount = _curAmount = shakeAmount;
    }

    protected override void Update()
    {
        if (_shakeTime > 0)
        {
            Transform.LocalPosition = _originalPos + Scene.Random.InsideUnitSphere() * _shakeAmount;
            _shakeTime -= Scene.Time.DeltaTime;
        }
        else
        {
            Transform.LocalPosition = _originalPos;
            _shakeTime = 0;
            _curAmount = 0;
        }
    }

    /// <summary>Whether a world point lies strictly inside the view (a point on the edge is off screen).</summary>
    public bool CheckInCamera(Vector3 position)
    {
        _camera ??= GetComponent<Camera2D>() ?? Camera2D.Main(Scene);
        if (_camera == null) return false;
        _screenPoint = _camera.WorldToViewport(position);
        return _screenPoint.X > 0 && _screenPoint.X < 1 && _screenPoint.Y > 0 && _screenPoint.Y < 1;
    }

    public bool GetIsVibrate() => _isVibrateOff;

    public void VibrateOnOff()
    {
        _isVibrateOff = !_isVibrateOff;
        Scene.Prefs().SetBool(PrefKeys.IsVibrateOff, _isVibrateOff);
    }
}
