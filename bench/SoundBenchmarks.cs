/*
 * Measures sound in two ways: starting effects during a running frame, and rendering clips from
 * nothing. Frame works on the host and player that Setup keeps in fields, while the render
 * benchmarks each create their own SoundBank and leave that state alone.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using Vanguard.Presentation.Sound;

namespace Bench;

/// <summary>
/// Rendering the sound bank (start-up cost), and a battle-like frame in which effects start on
/// every frame through the sound manager (goal: 0 bytes allocated per frame).
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private HeadlessHost _host = null!;
    private SoundPlayer _player = null!;

    /// <summary>
    /// Names no target, so it also runs ahead of the render benchmarks. The list holds the attack
    /// sound first and the hit sound second, matching Play(0) and Play(1) in Frame.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        var bank = SoundBank.Of(_host.Scene);
        _player = _host.Scene.CreateObject("unit").AddComponent<SoundPlayer>(p => p._listSoundDesc = new()
        {
            new SoundDesc { audioClip = new List<AudioClip> { bank.Get(SoundBank.Shot)!, bank.Get(SoundBank.Arrow)! }, soundTag = SoundTag.Attack },
            new SoundDesc { audioClip = new List<AudioClip> { bank.Get(SoundBank.Hit)! }, soundTag = SoundTag.BeShot },
        });
        // Runs the measured frame untimed, so first-use work is over before timing starts.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark(Description = "Frame: an attack and a hit sound started, voices recycled")]
    public void Frame()
    {
        _player.Play(0);
        _player.Play(1);
        _host.Step();
    }

    [Benchmark(Description = "Render the 18 effects")]
    public void RenderEffects()
    {
        // A new bank per call, so this instance holds no clips from an earlier measurement.
        var bank = new SoundBank();
        foreach (var name in SoundBank.Names)
            if (!SoundBank.IsMusic(name)) bank.Get(name);
    }

    [Benchmark(Description = "Render the main screen music loop")]
    public AudioClip RenderMainMusic() => new SoundBank().Get(SoundBank.MainMusic)!;

    [Benchmark(Description = "Render the battle music loop")]
    public AudioClip RenderBattleMusic() => new SoundBank().Get(SoundBank.BattleMusic)!;
}
