using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Input;
using Engine.UI;
using Vanguard.Core;

namespace Vanguard.Squad;

/// <summary>
/// The floating joystick: a touch on the field (not on the interface) places it, dragging gives a
/// direction of length at most 1 world unit. WASD and the arrow keys steer too, at full length,
/// whenever no drag is in progress. The direction is taken once per frame, after the input is read,
/// and rounded to a <see cref="SteerCode"/>; everything that steers by it reads that value.
/// </summary>
public sealed class JoyStick : Component, Vanguard.Enemies.ISquadJoystick
{
    public bool touchStart;
    public Vector2 pointA;
    public Vector2 pointB;
    public Vector2 offset;
    public Vector2 direction;
    public bool onUi;
    /// <summary>The knob and the base (scene objects with their pictures).</summary>
    public GameObject? joyStick;
    public GameObject? joyStickBack;

    private Vector2 _keyDirection;
    private Vector2 _steer;

    /// <summary>This frame's steering as a code: what a recording keeps.</summary>
    public int SteerCodeValue { get; private set; }

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        Scene.RegisterInstance<Vanguard.Enemies.ISquadJoystick>(this);
    }

    protected override void OnDestroy()
    {
        Scene.UnregisterInstance(this);
        Scene.UnregisterInstance<Vanguard.Enemies.ISquadJoystick>(this);
    }

    protected override void Start() => Show(false);

    /// <summary>The drag's direction while one is in progress, else the keyboard's, else zero (rounded to its code).</summary>
    public Vector2 GetDirectionValue() => _steer;

    public Vector2 GetDirection() => GetDirectionValue();

    protected override void Update()
    {
        if (!SquadBattle.IsGameStart(Scene)) { touchStart = false; _keyDirection = Vector2.Zero; Latch(0); return; }
        // A replay steers by its recording; the pointer then belongs to the replay's own controls.
        if (Scene.TryGetService<ISteeringSource>() is { } source) { touchStart = false; Latch(source.CurrentSteerCode); return; }
        var input = Scene.Input;
        if (input.PointerDown)
        {
            if (PointerOverUi()) onUi = true;
            else
            {
                pointA = PointerWorld();
                Place(joyStick, pointA);
                Place(joyStickBack, pointA);
                onUi = false;
            }
        }
        if (!input.PointerHeld || onUi) touchStart = false;
        else
        {
            touchStart = true;
            pointB = PointerWorld();
        }
        _keyDirection = KeyDirection(input);
        Latch(SteerCode.Encode(touchStart ? ClampLength(pointB - pointA) : _keyDirection));
    }

    private void Latch(int code)
    {
        SteerCodeValue = code;
        _steer = SteerCode.Decode(code);
    }

    protected override void FixedUpdate()
    {
        if (SquadBattle.IsGameEnd(Scene)) { Show(false); return; }
        if (touchStart)
        {
            offset = pointB - pointA;
            direction = ClampLength(offset);
            Place(joyStick, pointA + direction);
            Show(true);
        }
        else Show(false);
    }

    /// <summary>The vector itself when it is at most 1 long, else the same direction at length 1.</summary>
    public static Vector2 ClampLength(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private static Vector2 KeyDirection(InputState input)
    {
        float x = 0, y = 0;
        if (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left)) x -= 1;
        if (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right)) x += 1;
        if (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down)) y -= 1;
        if (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up)) y += 1;
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    private bool PointerOverUi() => Scene.TryGetService<UISystem>()?.EventSystem.IsPointerOverUi ?? false;

    private Vector2 PointerWorld()
    {
        var camera = Camera2D.Main(Scene);
        if (camera == null) return Scene.Input.PointerPosition;
        var w = camera.ScreenToWorld(Scene.Input.PointerPosition);
        return new Vector2(w.X, w.Y);
    }

    private static void Place(GameObject? go, Vector2 p)
    {
        if (go != null) go.Transform.Position = new Vector3(p.X, p.Y, go.Transform.Position.Z);
    }

    private void Show(bool shown)
    {
        if (joyStick != null && joyStick.ActiveSelf != shown) joyStick.SetActive(shown);
        if (joyStickBack != null && joyStickBack.ActiveSelf != shown) joyStickBack.SetActive(shown);
    }
}
