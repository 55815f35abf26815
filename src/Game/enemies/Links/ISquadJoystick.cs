using System.Numerics;

namespace Vanguard.Enemies;

/// <summary>The joystick's direction (zero while released); heroes without a target face along it.</summary>
public interface ISquadJoystick
{
    Vector2 GetDirection();
}
