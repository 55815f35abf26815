/*
 * Holds a scene's animators in a slot list and walks it on each `PostUpdate`, advancing them by
 * the scene's unscaled or frame delta time as each animator asks. `For` obtains the system as a
 * scene service, and its factory also adds it to the scene's systems.
 */
namespace Engine.Animation;

/// <summary>Advances the scene's enabled animators once per frame, after Update and the routines.</summary>
internal sealed class AnimatorSystem : IPostUpdateSystem
{
    /// <summary>
    /// Takes the scene as an argument and captures nothing, so one delegate serves all scenes.
    /// </summary>
    private static readonly Action<Animator, Scene> Advance = static (a, scene) =>
        a.Advance(a.UpdateUnscaled ? scene.Time.UnscaledDeltaTime : scene.Time.FrameDeltaTime);

    private readonly Scene _scene;
    private readonly SlotList<Animator> _animators = new(Lifecycle.SystemList);

    private AnimatorSystem(Scene scene) { _scene = scene; }

    public static AnimatorSystem For(Scene scene) => scene.GetService(static s =>
    {
        var system = new AnimatorSystem(s);
        s.AddSystem(system);
        return system;
    });

    public int Count => _animators.Count;

    public void Reserve(int capacity) => _animators.Reserve(capacity);

    public void Add(Animator a) => _animators.Add(a);
    public void Remove(Animator a) => _animators.Remove(a);

    public void PostUpdate() => _animators.Walk(_scene, Advance);
}
