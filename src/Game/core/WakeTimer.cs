using Engine;

namespace Vanguard.Core;

/// <summary>
/// A wake-up on the scene's scaled clock, read in Update: it comes due in the frame a routine's
/// WaitForSeconds of the same length would resume, without an enumerator per wait.
/// </summary>
public struct WakeTimer
{
    // The routines' tolerance: summed frame times must reach whole seconds.
    private const double Epsilon = 1e-6;
    private double _at;

    public bool Running { get; private set; }

    /// <summary>Starts (or restarts) the wait from now; a negative or zero wait comes due at the next check.</summary>
    public void Start(Scene scene, float seconds)
    {
        _at = scene.Time.TimeAsDouble + (seconds > 0 ? seconds : 0);
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>True once, when the wait is over; the timer stops then.</summary>
    public bool Elapsed(Scene scene)
    {
        if (!Running || scene.Time.TimeAsDouble + Epsilon < _at) return false;
        Running = false;
        return true;
    }
}
