using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// The game loop's dispatcher: work posted from any thread (a finished web request, a services
/// reply) runs on the main thread at the start of the next frame, before Start and Update, so
/// nothing but the main thread ever touches scene objects.
/// </summary>
public sealed class MainThreadDispatcher : IPreUpdateSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Scene _scene;

    private MainThreadDispatcher(Scene scene) { _scene = scene; }

    /// <summary>The scene's dispatcher, made and hooked into the frame on first use (call it on the main thread).</summary>
    public static MainThreadDispatcher Of(Scene scene) => scene.GetService(static s =>
    {
        var d = new MainThreadDispatcher(s);
        s.AddSystem(d);
        return d;
    });

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    public void PreUpdate()
    {
        // Only what was waiting when the frame began: work that posts more waits for the next one.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { _scene.Log.Error($"Posted work failed: {e}"); }
        }
    }
}
