using System.Numerics;
using Engine;
using Vanguard.Platform;

namespace Vanguard.Core;

/// <summary>Placing new objects, and checking whether a moment in universal time has passed.</summary>
public sealed class GameUtils : Component
{
    /// <summary>Time ticks (100 ns) per second.</summary>
    public const long TIME_PER_TICKS = 10000000;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>
    /// An instance placed at <paramref name="parent"/> with no local offset, rotation or scale, then
    /// taken out of it keeping its world placement (a skill object dropped where its caster stands).
    /// </summary>
    public static GameObject CreateObject(Scene scene, Transform parent, Template template)
    {
        var go = scene.Instantiate(template, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = 0;
        go.Transform.SetParent(null, true);
        return go;
    }

    public static GameObject CreateObject(Scene scene, Vector3 position, Template template)
    {
        var go = scene.Instantiate(template, position);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = 0;
        return go;
    }

    public GameObject CreateObject(Transform parent, Template template) => CreateObject(Scene, parent, template);
    public GameObject CreateObject(Vector3 position, Template template) => CreateObject(Scene, position, template);

    /// <summary>True when the current universal time is at or past <paramref name="endTime"/> (ticks).</summary>
    public static bool CheckTimeOver(Scene scene, long endTime) => scene.Time.UtcNow.Ticks >= endTime;

    public bool CheckTimeOver(long endTime) => CheckTimeOver(Scene, endTime);

    public bool CheckTimeOver(long prevTime, long timeMargin) => CheckTimeOver(Scene, prevTime + timeMargin);

    /// <summary>Whether the moment stored under <paramref name="playerPrefKey"/> plus the margin has passed.</summary>
    public bool CheckTimeOver(string playerPrefKey, long timeMargin)
    {
        var store = Scene.TryGetService<IPreferenceStore>();
        long stored = store?.GetLong(playerPrefKey) ?? 0;
        return CheckTimeOver(Scene, stored + timeMargin);
    }
}
