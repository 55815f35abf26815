using Engine;

namespace Vanguard.Core;

/// <summary>
/// A random source for choices that only change how things sound or look and that depend on the
/// device (whether a sound is still playing, whether effects are muted). Kept apart from the scene's
/// source, so such choices never shift the battle's draws: a battle plays alike with any sound device.
/// </summary>
public static class CosmeticRandom
{
    // Its own fixed seed: drawing a seed from the scene's source would itself shift the battle.
    private sealed class Holder { public readonly SeededRandom Random = new(0x5EED_50FDUL); }

    public static SeededRandom Of(Scene scene) => scene.GetService(static _ => new Holder()).Random;
}
