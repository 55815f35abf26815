using Engine;
using Engine.Art;
using Engine.Logging;
using Vanguard.Presentation.Sound;

namespace Vanguard.Battle.Sim;

/// <summary>
/// Pictures and sounds drawn once and handed to every headless battle the balance lab plays, on
/// any thread: neither changes what happens in a battle, and drawing them is most of a battle
/// scene's making. The registry locks while shared; the sound bank makes each clip once under a lock.
/// </summary>
public sealed class SharedAssets
{
    public SpriteRegistry Sprites { get; }
    public SoundBank Sounds { get; }

    public SharedAssets()
    {
        Sprites = new SpriteRegistry(new Log()) { SharedAcrossScenes = true };
        Sounds = new SoundBank();
    }

    internal void InstallInto(Scene scene)
    {
        scene.SetService(Sprites);
        scene.SetService(Sounds);
    }
}
