namespace Vanguard.Squad;

/// <summary>
/// Steers the joystick instead of the pointer and keys, once per frame (a replay being played).
/// Set as a scene service before the battle starts.
/// </summary>
public interface ISteeringSource
{
    /// <summary>The steering code (<see cref="SteerCode"/>) for the frame being played.</summary>
    int CurrentSteerCode { get; }
}
