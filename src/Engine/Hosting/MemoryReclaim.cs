namespace Engine.Hosting;

/// <summary>
/// The game's word to the host that play pauses now (the doors are closed over the screen), so the
/// host's full collection of released pixels runs then instead of in a frame that is played.
/// </summary>
public sealed class MemoryReclaim
{
    private bool _requested;

    public static MemoryReclaim Of(Scene scene) => scene.GetService(_ => new MemoryReclaim());

    public void Request() => _requested = true;

    /// <summary>True once per request.</summary>
    public bool Take()
    {
        bool requested = _requested;
        _requested = false;
        return requested;
    }
}
