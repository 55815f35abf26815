/*
 * Builds one ordered list of font faces, in which position is the only ranking: each source
 * appends after the better ones, and repeats are dropped at the end. Output of the fontconfig
 * tools is sorted and parsed into faces on the way in. A tool that fails yields null, which adds
 * nothing, so the fixed file lists still stand behind it. Nothing here checks that a file exists.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Engine.MonoGame.Text;

/// <summary>
/// Lists font faces worth trying, best first: faces named in the settings, then what fontconfig
/// picks for each language (Linux), then well-known files of the platform. Whether a face really
/// covers a script is decided later, by looking into it.
/// </summary>
public sealed class FontLocator
{
    /// <summary>
    /// Parsed with FontFace.Parse, so a "#1" ending selects face 1 of the collection; entries
    /// without one mean face 0.
    /// </summary>
    private static readonly string[] LinuxFiles =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc#1",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc#1",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc#1",
        "/usr/share/fonts/opentype/noto/NotoSansCJKkr-Regular.otf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    /// <summary>
    /// Bare names, joined to the Windows Fonts folder in Candidates; all mean face 0.
    /// </summary>
    private static readonly string[] WindowsFiles =
    {
        "malgun.ttf", "YuGothM.ttc", "msgothic.ttc", "msyh.ttc", "simsun.ttc", "segoeui.ttf", "arial.ttf",
    };

    private static readonly string[] MacFiles =
    {
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W4.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    };

    private readonly HostPlatform _platform;
    /// <summary>
    /// Null from it counts as no output, so a failed query never stops the listing.
    /// </summary>
    private readonly Func<string, string[], string?> _runTool;

    /// <param name="runTool">Runs a program with arguments and returns its output (null on failure); tests replace it.</param>
    public FontLocator(HostPlatform platform, Func<string, string[], string?>? runTool = null)
    {
        _platform = platform;
        _runTool = runTool ?? RunTool;
    }

    /// <summary>
    /// Blank settings entries are skipped. A platform without a case below gets the settings' faces
    /// only.
    /// </summary>
    public List<FontFace> Candidates(IEnumerable<string> fromSettings)
    {
        var list = new List<FontFace>();
        foreach (var s in fromSettings)
            if (!string.IsNullOrWhiteSpace(s)) list.Add(FontFace.Parse(s.Trim()));

        switch (_platform)
        {
            case HostPlatform.Linux:
                // One query per script, in the order of FontScripts.All. The doubled backslash
                // passes a literal \n to fontconfig, which turns it into the line break the parser
                // splits on.
                foreach (var script in FontScripts.All)
                    AddFontconfigLines(list, _runTool("fc-match",
                        new[] { "-f", "%{file}|%{index}\\n", $"sans-serif:lang={FontScripts.FontconfigLanguage(script)}" }));
                foreach (var f in LinuxFiles) list.Add(FontFace.Parse(f));
                // Anything else fontconfig knows that writes Korean, as a last resort.
                AddFontconfigLines(list, _runTool("fc-list", new[] { ":lang=ko", "-f", "%{file}|%{index}\\n" }));
                break;
            case HostPlatform.Windows:
                var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
                foreach (var f in WindowsFiles) list.Add(new FontFace(Path.Combine(fonts, f)));
                break;
            case HostPlatform.MacOS:
                foreach (var f in MacFiles) list.Add(new FontFace(f));
                break;
        }

        // Add returns false for a face already seen, so the earliest, best placed one stays.
        // Equality covers path and index: two faces of one collection both remain.
        var seen = new HashSet<FontFace>();
        list.RemoveAll(f => !seen.Add(f));
        return list;
    }

    /// <summary>Reads "file|index" lines as fontconfig prints them.</summary>
    internal static void AddFontconfigLines(List<FontFace> into, string? output)
    {
        if (string.IsNullOrEmpty(output)) return;
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // fc-list is unordered: regular sans faces first.
        foreach (var line in lines.OrderBy(Rank))
        {
            // The last bar is the separator, so a path may hold bars itself: "/f/a.ttc|2" gives
            // "/f/a.ttc" and 2. Without a bar or a readable number the index is 0.
            int bar = line.LastIndexOf('|');
            var path = bar >= 0 ? line[..bar] : line;
            int index = bar >= 0 && int.TryParse(line.AsSpan(bar + 1), out int i) ? i : 0;
            if (path.Length > 0) into.Add(new FontFace(path, index));
        }
    }

    /// <summary>
    /// Lower comes first, and equal ranks keep the tool's order. The weights make Serif outweigh
    /// the other two together: "NotoSansMono-Bold.ttf" scores 3 and precedes
    /// "NotoSerif-Regular.ttf" with 4.
    /// </summary>
    private static int Rank(string line)
    {
        int r = 0;
        if (line.Contains("Serif", StringComparison.OrdinalIgnoreCase)) r += 4;
        if (line.Contains("Mono", StringComparison.OrdinalIgnoreCase)) r += 2;
        if (!line.Contains("Regular", StringComparison.OrdinalIgnoreCase)) r += 1;
        return r;
    }

    /// <summary>
    /// Gives the output only when the program exits with code 0 within five seconds, otherwise
    /// null.
    /// </summary>
    private static string? RunTool(string file, string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            // Reading starts before the wait: a program whose output fills the pipe would
            // otherwise block and run into the time limit.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when the program is not installed, so a system
            // without fontconfig ends here.
            return null;
        }
    }
}
