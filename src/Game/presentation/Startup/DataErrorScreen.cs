using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Startup;

/// <summary>
/// What the player sees when the game data that shipped with the program cannot be read: the file,
/// the row and the member at fault (the same line the log has), and one button that quits. Nothing
/// else of the game starts, so a broken table can never be played on with half its rows.
/// </summary>
public sealed class DataErrorScreen : Component
{
    /// <summary>The program's exit code after the player quits this screen.</summary>
    public const int ExitCode = 3;
    public const int SortOrder = 1000;
    public const string TitleId = "dataErrorTitle", HintId = "dataErrorHint", QuitId = "Quit";

    public TableLoadException? Error { get; private set; }
    public UIText? Details { get; private set; }
    public Button? QuitButton { get; private set; }

    /// <summary>Shows the screen when <paramref name="dataCenter"/> stops on bad data (now, if it already has).</summary>
    public static void Install(Scene scene, DataCenter dataCenter)
    {
        if (dataCenter.LoadError != null) Show(scene, dataCenter.LoadError);
        else dataCenter.LoadFailed += e => Show(scene, e);
    }

    public static DataErrorScreen Show(Scene scene, TableLoadException error)
    {
        var existing = scene.FindObjectOfType<DataErrorScreen>(includeInactive: true);
        if (existing != null) return existing;

        var canvas = scene.CreateObject("DataErrorCanvas").AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var screen = canvas.GameObject.AddComponent<DataErrorScreen>(s => s.Error = error);
        var dim = UiKit.Fill(canvas.Transform, "Dim");
        dim.GameObject.AddComponent<UIImage>(i => i.Color = Palette.Outline.WithAlpha(0.92f));

        var panel = UiKit.Element(canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(1300, 620));
        UiKit.Panel(panel, cream: true);
        UiKit.Label(UiKit.Element(panel.Transform, "TitleBox", new(0.5f, 1f), new(0, -80), new(1200, 80)).Transform,
                    "Title", Localized.Text(scene, TitleId), UiKit.TitleSize, Palette.Negative, outline: 0f);
        screen.Details = UiKit.Label(UiKit.Element(panel.Transform, "DetailsBox", new(0.5f, 0.5f), new(0, 40), new(1150, 260)).Transform,
                    "Details", Describe(error), UiKit.BodySize, UiKit.TextDark, TextAnchor.MiddleCenter);
        UiKit.Label(UiKit.Element(panel.Transform, "HintBox", new(0.5f, 0f), new(0, 190), new(1150, 70)).Transform,
                    "Hint", Localized.Text(scene, HintId), 28f, UiKit.TextDark.WithAlpha(0.75f));
        screen.QuitButton = UiKit.LocalizedButton(panel.Transform, "QuitButton", QuitId, new(0.5f, 0f), new(0, 85), new(300, 90),
                    UiKit.ButtonStyle.Danger, () => scene.RequestQuit(ExitCode));
        return screen;
    }

    /// <summary>The fault in the words a designer needs to find the cell.</summary>
    public static string Describe(TableLoadException e)
    {
        var lines = new List<string> { $"File: {e.File}" };
        if (e.Row > 0) lines.Add($"Row: {e.Row}");
        lines.Add(string.IsNullOrEmpty(e.Member) ? e.Reason : $"Member: {e.Member} ({e.Reason})");
        return string.Join("\n", lines);
    }
}
