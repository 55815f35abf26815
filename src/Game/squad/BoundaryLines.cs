using Engine;

namespace Vanguard.Squad;

/// <summary>
/// The field boundary's log line for each object name ("Destroy " + name), kept per scene. Pools
/// name their templates here as they fill, so the line of a projectile or skill object that first
/// flies off the field in the middle of a battle is already made.
/// </summary>
public sealed class BoundaryLines
{
    public const string Prefix = "Destroy ";
    private readonly Dictionary<string, string> _lines = new(64, StringComparer.Ordinal);

    public static BoundaryLines Of(Scene scene) => scene.GetService(static _ => new BoundaryLines());

    public void Prepare(string name) => _ = Line(name);

    public string Line(string name)
    {
        if (!_lines.TryGetValue(name, out var line)) _lines[name] = line = Prefix + name;
        return line;
    }
}
