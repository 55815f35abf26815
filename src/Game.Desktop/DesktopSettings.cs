using System.Text.Json;
using Engine.Logging;

namespace Vanguard.Desktop;

/// <summary>
/// The desktop program's own settings file (config folder, "settings.json"), for what only a
/// machine's owner can know, such as where a font lives:
/// { "fonts": ["/path/font.ttf", "/path/set.ttc#1"], "systemFonts": true, "timeEndpoint": "https://host/time" }.
/// "systemFonts": false uses only the named fonts (to see the game as a machine without them would).
/// "timeEndpoint" names the network time service (default: the game-services server's "/time").
/// "logLevel" is the lowest level the log file keeps: "debug", "info" (default), "warning", "error".
/// A missing file is normal; a broken one is logged and ignored.
/// </summary>
public sealed class DesktopSettings
{
    public IReadOnlyList<string> Fonts { get; private init; } = Array.Empty<string>();
    public bool SystemFonts { get; private init; } = true;
    public string TimeEndpoint { get; private init; } = Vanguard.Platform.TimeEndpoint.Default;
    public LogLevel LogLevel { get; private init; } = LogLevel.Info;

    public static DesktopSettings Load(string path, Log log)
    {
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var fonts = new List<string>();
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("fonts", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var f in list.EnumerateArray())
                    if (f.ValueKind == JsonValueKind.String && f.GetString() is { Length: > 0 } s) fonts.Add(s);
            bool system = !(doc.RootElement.ValueKind == JsonValueKind.Object &&
                            doc.RootElement.TryGetProperty("systemFonts", out var sys) && sys.ValueKind == JsonValueKind.False);
            string time = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("timeEndpoint", out var t)
                && t.ValueKind == JsonValueKind.String && t.GetString() is { Length: > 0 } ts ? ts : Vanguard.Platform.TimeEndpoint.Default;
            var level = LogLevel.Info;
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("logLevel", out var l)
                && !(l.ValueKind == JsonValueKind.String && CommandLine.TryParseLevel(l.GetString(), out level)))
                log.Warn($"settings: \"logLevel\" must be debug, info, warning or error; info is used");
            return new DesktopSettings { Fonts = fonts, SystemFonts = system, TimeEndpoint = time, LogLevel = level };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: {path} cannot be read ({e.Message}); using defaults");
            return new DesktopSettings();
        }
    }
}
