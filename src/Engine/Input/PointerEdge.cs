using System.Numerics;

namespace Engine.Input;

/// <summary>One press (<see cref="Down"/> true) or release of the pointer, where it happened, in window pixels.</summary>
public readonly record struct PointerEdge(Vector2 Position, bool Down);
