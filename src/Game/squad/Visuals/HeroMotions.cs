using Engine.Animation;
using Engine.Art.Figures;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The animation states of each attack code, shaped by the weapon in hand, and the controllers
/// built from them. The body machine (0) has "Idle", "Run", one state per trigger of the code
/// and "Skill"; the second hand's machine (1) of the two-handed codes and the bow has "Idle",
/// "Run" and its own strike. Attack states fire <see cref="HeroAttackCodes.ReleaseEvent"/> on the
/// frame the weapon lands or the shot leaves, with the muzzle point as its integer.
/// </summary>
public static class HeroMotions
{
    public const string Idle = "Idle", Run = "Run";
    public const float IdleLength = 0.9f, RunLength = 0.44f;

    private static readonly HeroMotion IdleMotion = Even(Idle, IdleLength, true, "Idle0", "Idle1");
    private static readonly HeroMotion RunMotion = Even(Run, RunLength, true, "Run0", "Run1", "Run2", "Run3");

    /// <summary>The states of the body machine, in controller order (Idle first, the default).</summary>
    public static HeroMotion[] Body(int code, WeaponKind weapon)
    {
        var names = HeroAttackCodes.Of(code);
        var list = new List<HeroMotion> { IdleMotion, RunMotion };
        for (int i = 0; i < names.Body.Length; i++) list.Add(Strike(names.Body[i], weapon, followUp: i > 0));
        list.Add(new HeroMotion(HeroAttackCodes.Skill, 0.55f, false, new[] { "Attack0", "Attack1", "Attack2" }, new[] { 0f, 0.16f, 0.4f }));
        return list.ToArray();
    }

    /// <summary>The states of the second hand's machine, or none for one-handed codes.</summary>
    public static HeroMotion[]? Hand(int code)
    {
        var names = HeroAttackCodes.Of(code);
        if (names.Hand == null) return null;
        // The hand's own idle and run show the body's frames; only its strike has frames of its own.
        var idle = new HeroMotion(Idle, IdleLength, true, Array.Empty<string>(), Array.Empty<float>());
        var run = new HeroMotion(Run, RunLength, true, Array.Empty<string>(), Array.Empty<float>());
        var strike = names.HandShoots
            ? new HeroMotion(names.Hand, 0.34f, false, new[] { HeroFrames.Left + "0", HeroFrames.Left + "1", HeroFrames.Left + "2" }, new[] { 0f, 0.08f, 0.2f }, 1, 0.08f)
            : new HeroMotion(names.Hand, 0.36f, false, Array.Empty<string>(), Array.Empty<float>());
        return new[] { idle, run, strike };
    }

    private static HeroMotion Strike(string name, WeaponKind weapon, bool followUp)
    {
        if (followUp) // the rising second cut of a double slash: low, up, down again
            return new HeroMotion(name, 0.36f, false, new[] { "Attack2", "Attack0", "Attack1", "Attack2" }, new[] { 0f, 0.05f, 0.12f, 0.24f }, 0, 0.12f);
        return weapon switch
        {
            // Recoil first: the flash is on the frame the shot leaves.
            WeaponKind.Gun => new HeroMotion(name, 0.3f, false, new[] { "Attack1", "Attack2", "Attack0" }, new[] { 0f, 0.08f, 0.18f }, 0, 0f),
            // Draw, hold at full draw, loose.
            WeaponKind.Bow => new HeroMotion(name, 0.4f, false, new[] { "Attack0", "Attack1", "Attack2" }, new[] { 0f, 0.1f, 0.22f }, 0, 0.22f),
            WeaponKind.Staff => new HeroMotion(name, 0.42f, false, new[] { "Attack0", "Attack1", "Attack2" }, new[] { 0f, 0.12f, 0.28f }, 0, 0.12f),
            _ => new HeroMotion(name, 0.34f, false, new[] { "Attack0", "Attack1", "Attack2" }, new[] { 0f, 0.08f, 0.2f }, 0, 0.08f),
        };
    }

    private static HeroMotion Even(string name, float length, bool loop, params string[] frames)
    {
        var starts = new float[frames.Length];
        for (int i = 0; i < starts.Length; i++) starts[i] = length * i / frames.Length;
        return new HeroMotion(name, length, loop, frames, starts);
    }

    /// <summary>A controller over these states: running flag, one trigger per strike, "Attack" and "Skill".</summary>
    public static AnimatorController Controller(string name, HeroMotion[] states, string runningFlag, bool generic)
    {
        var b = new AnimatorControllerBuilder(name).Bool(runningFlag);
        var strikes = states.Where(s => s.Name is not (Idle or Run)).ToArray();
        foreach (var s in strikes) b.Trigger(s.Name);
        if (generic) b.Trigger(HeroAttackCodes.Attack);
        foreach (var s in states)
        {
            var events = s.ReleaseHand >= 0
                ? new[] { new AnimationEvent(s.ReleaseTime, HeroAttackCodes.ReleaseEvent, s.ReleaseHand) }
                : Array.Empty<AnimationEvent>();
            b.State(s.Name, s.Length, s.Loop, 1f, events);
        }
        b.Transition(Idle, Run, c => c.If(runningFlag));
        b.Transition(Run, Idle, c => c.IfNot(runningFlag));
        foreach (var s in strikes)
        {
            string trigger = s.Name;
            b.AnyState(s.Name, c => c.If(trigger));
            b.Transition(s.Name, Run, c => c.If(runningFlag), exitTime: 1f);
            b.Transition(s.Name, Idle, c => c.IfNot(runningFlag), exitTime: 1f);
        }
        // "Attack" plays the first strike (the code's main one); the skill flourish has its own trigger.
        if (generic && strikes.Length > 0) b.AnyState(strikes[0].Name, c => c.If(HeroAttackCodes.Attack));
        return b.Build();
    }
}
