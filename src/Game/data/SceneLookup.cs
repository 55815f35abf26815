using Engine;

namespace Vanguard.Data;

/// <summary>Finds a collaborator of the scene: its registered single instance, else a scene service.</summary>
internal static class SceneLookup
{
    public static T? Find<T>(Scene scene) where T : class =>
        Core.InstanceRegistry.Instance<T>(scene) ?? scene.TryGetService<T>();
}
