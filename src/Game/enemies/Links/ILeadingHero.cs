namespace Vanguard.Enemies;

/// <summary>
/// The hero the joystick moves: enemies walk toward it, knockbacks push away from it, and the
/// other heroes copy its running state. Implemented by the squad's player control component.
/// </summary>
public interface ILeadingHero
{
    bool GetIsRunning();
}
