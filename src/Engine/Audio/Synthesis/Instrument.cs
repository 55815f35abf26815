namespace Engine.Audio.Synthesis;

/// <summary>Renders one note, mono, from silence to silence.</summary>
public abstract class Instrument
{
    /// <summary>Seconds the note sounds after its gate closes.</summary>
    public abstract float Tail { get; }

    /// <summary>
    /// Writes the note into <paramref name="output"/> (as many samples as fit; the sequencer sizes it
    /// to gate + tail). <paramref name="seed"/> varies noise from note to note yet keeps renders repeatable.
    /// </summary>
    public abstract void Render(Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed);

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
