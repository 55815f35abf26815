namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays reachable through old
/// references but answers <see cref="IsDestroyed"/>, so callers can test before use.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;
}
