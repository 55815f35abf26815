using Engine;

namespace Vanguard.Battle.Replay;

/// <summary>
/// Whether a scene plays a replay. Everything that pays, counts or stores progress at a battle's
/// end asks first: a watched battle earns nothing, books no quest and writes nothing.
/// </summary>
public static class ReplayMode
{
    public static bool IsReplay(Scene scene) => scene.TryGetService<ReplayDriver>() != null;
}
