namespace Engine;

/// <summary>
/// Engine subsystems (physics, interface events, animation, rendering lists) hook into the
/// frame through these; each is called in the order the systems were added.
/// </summary>
public interface IPreUpdateSystem
{
    /// <summary>Before Start and Update: input routing.</summary>
    void PreUpdate();
}

public interface IFixedStepSystem
{
    /// <summary>After the behaviours' FixedUpdate in each physics step.</summary>
    void FixedStep(float dt);
}

public interface IPostUpdateSystem
{
    /// <summary>After Update and the routines, before LateUpdate: animation.</summary>
    void PostUpdate();
}
