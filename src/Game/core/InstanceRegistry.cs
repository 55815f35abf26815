using Engine;

namespace Vanguard.Core;

/// <summary>
/// The game's managers are single instances per scene: the first one registered wins and later
/// ones are ignored. Kept on the scene rather than in statics, so every test's scene has its own.
/// </summary>
public static class InstanceRegistry
{
    private sealed class Slot<T> where T : class { public T? Value; }

    /// <summary>Registers <paramref name="instance"/> unless a live instance of <typeparamref name="T"/> exists; true when it became the instance.</summary>
    public static bool RegisterInstance<T>(this Scene scene, T instance) where T : class
    {
        var slot = scene.GetService(static _ => new Slot<T>());
        if (slot.Value != null && !(slot.Value is EngineObject e && e.IsDestroyed)) return false;
        slot.Value = instance;
        return true;
    }

    /// <summary>The registered instance, or null when none is registered or it has been destroyed.</summary>
    public static T? Instance<T>(this Scene scene) where T : class
    {
        var v = scene.TryGetService<Slot<T>>()?.Value;
        return v is EngineObject e && e.IsDestroyed ? null : v;
    }

    /// <summary>The registered instance, or a new scene object named after the type carrying a fresh one.</summary>
    public static T InstanceOrCreate<T>(this Scene scene) where T : Component, new()
    {
        var v = scene.Instance<T>();
        if (v != null) return v;
        var go = scene.CreateObject(typeof(T).Name);
        var c = go.AddComponent<T>();
        scene.RegisterInstance(c);
        return scene.Instance<T>()!;
    }

    /// <summary>Drops the registration if <paramref name="instance"/> holds it (a manager being destroyed).</summary>
    public static void UnregisterInstance<T>(this Scene scene, T instance) where T : class
    {
        var slot = scene.TryGetService<Slot<T>>();
        if (slot != null && ReferenceEquals(slot.Value, instance)) slot.Value = null;
    }
}
