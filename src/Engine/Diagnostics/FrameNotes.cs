namespace Engine.Diagnostics;

/// <summary>
/// Moments whose frames the window reports in its log (a battle's start): the frame a moment falls
/// in and the one after it (which starts what the moment made), each with its time and parts.
/// Headless there is no window and nothing is reported.
/// </summary>
public sealed class FrameNotes
{
    /// <summary>Frames reported per moment.</summary>
    public const int FramesPerNote = 2;

    private string? _what;
    private int _taken;

    public static FrameNotes Of(Scene scene) => scene.GetService(static _ => new FrameNotes());

    /// <summary>Reports the frame being made now and the next; a later note replaces one not yet reported.</summary>
    public void Note(string what)
    {
        _what = what;
        _taken = 0;
    }

    /// <summary>For the frame just drawn: the moment it belongs to and its place (1, 2), or false.</summary>
    public bool TryTake(out string what, out int frame)
    {
        what = _what ?? "";
        frame = 0;
        if (_what == null) return false;
        frame = ++_taken;
        if (_taken >= FramesPerNote) _what = null;
        return true;
    }
}
