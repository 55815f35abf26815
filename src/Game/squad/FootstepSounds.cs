using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad;

/// <summary>Three soft footfalls on grass and dirt, made once per scene: a low thud under a short brush of noise.</summary>
public sealed class FootstepSounds
{
    public const int Count = 3;
    public readonly List<AudioClip> Clips = new();

    private FootstepSounds()
    {
        for (int i = 0; i < Count; i++) Clips.Add(Make(i).ToClip("footstep" + i));
    }

    public static FootstepSounds Of(Scene scene) => scene.GetService(static _ => new FootstepSounds());

    private static SampleBuffer Make(int variant)
    {
        var b = SfxKit.Buffer(0.12f);
        float pitch = 95f + variant * 14f;
        SfxKit.Tone(b, 0f, 0f, new PitchSweep(pitch, pitch * 0.6f, 0.05f), Waveform.Sine, Adsr.Pluck(0.06f, 0.002f), 0.9f);
        SfxKit.NoiseBand(b, 0.004f, 0f, Adsr.Pluck(0.045f, 0.002f), 0.55f, 2600f - variant * 300f, 900f, 250f, (uint)(31 + variant));
        return SfxKit.Finish(b, 0.09f);
    }
}
