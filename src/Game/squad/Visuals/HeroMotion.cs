namespace Vanguard.Squad.Visuals;

/// <summary>
/// One animation state of a hero: its frames (names of drawn frames, empty when the state
/// shows the other machine's frames) with the second each starts at, and the moment its
/// projectile leaves (<see cref="ReleaseHand"/> -1 when it releases none).
/// </summary>
public sealed record HeroMotion(string Name, float Length, bool Loop, string[] Frames, float[] Starts, int ReleaseHand = -1, float ReleaseTime = 0f)
{
    /// <summary>The frame showing at a time into the state (loops wrap; one-shot states hold their last frame).</summary>
    public int FrameAt(float time)
    {
        if (Frames.Length == 0) return -1;
        if (Loop) time %= Length;
        int f = 0;
        while (f + 1 < Starts.Length && time >= Starts[f + 1]) f++;
        return f;
    }
}
