using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Input;
using Vanguard.Core;

namespace Vanguard.Battle;

/// <summary>
/// Plays the joystick for the battle runner and the window's autoplay: holds the pointer at the
/// middle of the screen and leans it away from nearby enemies while circling the field, so the
/// squad keeps moving and shooting. It rewrites the frame's pointer before anything reads it.
/// Starts a battle by itself when the main screen waits, and leaves the end screen with the plain reward.
/// </summary>
public sealed class Autopilot : IPreUpdateSystem
{
    /// <summary>Enemies closer than this push the leader away.</summary>
    public const float DangerRadius = 4.5f;
    /// <summary>The circle the leader runs around the field's middle.</summary>
    public const float OrbitRadius = 3.2f;
    public const float StartDelay = 1.5f;

    private readonly Scene _scene;
    private Key[] _keys = new Key[(int)Key.Count], _prevKeys = new Key[(int)Key.Count];
    private int _keyCount, _prevKeyCount;
    private Vector2 _prevPointer;
    private bool _prevHeld;
    private float _idle;

    /// <summary>Starts battles from the main screen and takes the end screen's reward (the window's autoplay).</summary>
    public bool StartBattles { get; set; } = true;
    /// <summary>Battles whose end screen this autopilot has taken the reward of.</summary>
    public int BattlesPlayed { get; private set; }
    /// <summary>The direction steered last frame (length up to 1).</summary>
    public Vector2 Direction { get; private set; }

    private Autopilot(Scene scene) { _scene = scene; }

    public static Autopilot Install(Scene scene)
    {
        var pilot = scene.GetService(static s => new Autopilot(s));
        scene.AddSystem(pilot);
        return pilot;
    }

    public void PreUpdate()
    {
        // Answers no to the tutorials' questions, as a player who knows the game would.
        Presentation.Tutorial.TutorialManager.Of(_scene)?.DeclineQuestion();
        var gm = GameManager.Of(_scene);
        var camera = Camera2D.Main(_scene);
        bool held = false;
        Vector2 pointer = _prevPointer;
        if (gm != null && camera != null && !gm.GetIsGameEnd() && gm.GetPlayer() is { } player)
        {
            _idle = 0;
            var centre = camera.WorldToScreen(Vector3.Zero);
            if (!_prevHeld) pointer = centre;
            else
            {
                Direction = Steer(gm, new Vector2(player.Transform.Position.X, player.Transform.Position.Y));
                var a = camera.ScreenToWorld(_prevAnchor);
                pointer = camera.WorldToScreen(a + new Vector3(Direction, 0));
            }
            if (!_prevHeld) _prevAnchor = centre;
            held = true;
        }
        else if (gm != null && StartBattles && gm.GetIsGameStart() && gm.GetIsGameEnd())
        {
            // The end screen: take the plain reward after a moment, which leads back to the main screen.
            _idle += _scene.Time.UnscaledDeltaTime;
            if (_idle >= StartDelay && _scene.Instance<End.EndUI>() is { IsShown: true, CanTakeReward: true } end)
            {
                _idle = 0;
                end.OnClickReward();
                BattlesPlayed++;
                // A full collection once a battle (autoplay only) makes the line's heap the live one, so a soak run can see a leak.
                _scene.Log.Info($"autoplay: battle {BattlesPlayed} over, reward taken; live managed heap {GC.GetTotalMemory(forceFullCollection: true) / (1024 * 1024)} MiB, " +
                                $"committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MiB, working set {Environment.WorkingSet / (1024 * 1024)} MiB, " +
                                $"scene objects {SceneObjects()}");
            }
        }
        else if (gm != null && StartBattles && !gm.GetIsGameStart())
        {
            _idle += _scene.Time.UnscaledDeltaTime;
            if (_idle >= StartDelay && (_scene.Instance<DoorManager>()?.GetIsClose() != true))
            {
                _idle = 0;
                gm.OnClickGameStart();
            }
        }
        Apply(pointer, held);
    }

    private Vector2 _prevAnchor;

    // Every object of the scene, switched off or not: a count that grows battle after battle is a leak.
    private int SceneObjects()
    {
        int n = 0;
        var stack = new Stack<Transform>();
        foreach (var root in _scene.Roots) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            n++;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return n;
    }

    // Away from every enemy in reach (closer ones push harder), around the middle, back toward the orbit.
    private Vector2 Steer(GameManager gm, Vector2 at)
    {
        var push = Vector2.Zero;
        var waves = gm.GetGameManagerCode0();
        if (waves != null)
        {
            Push(waves.Pool, at, ref push);
            Push(waves.Bosses, at, ref push);
        }
        float r = at.Length();
        var outward = r > 0.01f ? at / r : Vector2.UnitX;
        var around = new Vector2(-outward.Y, outward.X);
        var steer = around * 0.8f + outward * Math.Clamp((OrbitRadius - r) * 0.5f, -1f, 1f) + push * 2.5f;
        float len = steer.Length();
        return len > 1f ? steer / len : steer;
    }

    private static void Push(IReadOnlyList<GameObject> enemies, Vector2 at, ref Vector2 push)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDestroyed || !e.ActiveSelf) continue;
            var p = e.Transform.Position;
            var away = at - new Vector2(p.X, p.Y);
            float d2 = away.LengthSquared();
            if (d2 > DangerRadius * DangerRadius || d2 < 1e-4f) continue;
            push += away / d2;
        }
    }

    // The frame's pointer, replaced: the previous frame's state first, so press and release edges stay true.
    private void Apply(Vector2 pointer, bool held)
    {
        var input = _scene.Input;
        _keyCount = 0;
        for (int k = 1; k < (int)Key.Count; k++) if (input.KeyHeld((Key)k)) _keys[_keyCount++] = (Key)k;
        bool focus = input.HasFocus;
        float wheel = input.WheelDelta;
        input.BeginFrame(_prevPointer, _prevHeld, 0, _prevKeys.AsSpan(0, _prevKeyCount), focus);
        input.BeginFrame(pointer, held, wheel, _keys.AsSpan(0, _keyCount), focus);
        _prevPointer = pointer;
        _prevHeld = held;
        (_keys, _prevKeys) = (_prevKeys, _keys);
        _prevKeyCount = _keyCount;
    }
}
