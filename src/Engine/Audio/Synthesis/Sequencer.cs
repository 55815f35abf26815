namespace Engine.Audio.Synthesis;

/// <summary>A note on the beat grid; <see cref="Pitch"/> is a MIDI number (drums ignore it).</summary>
public readonly record struct Note(float Beat, float Beats, float Pitch, float Velocity = 1f);

/// <summary>One instrument's part: its notes, level, place in the stereo field and echo send.</summary>
public sealed class Track
{
    public Instrument Instrument { get; }
    public float Gain { get; set; } = 1f;
    public float Pan { get; set; }
    /// <summary>How much of the track feeds the loop's echo, 0..1.</summary>
    public float EchoSend { get; set; }
    public List<Note> Notes { get; } = new();

    public Track(Instrument instrument) { Instrument = instrument; }

    public Track Add(float beat, float beats, float pitch, float velocity = 1f)
    {
        Notes.Add(new Note(beat, beats, pitch, velocity));
        return this;
    }

    public Track Chord(float beat, float beats, IEnumerable<float> pitches, float velocity = 1f)
    {
        foreach (var p in pitches) Add(beat, beats, p, velocity);
        return this;
    }

    /// <summary>Hits on every step of a pattern string ('x' full, 'o' soft, anything else a rest), <paramref name="stepBeats"/> apart.</summary>
    public Track Pattern(float startBeat, float stepBeats, string pattern, float pitch = 60f, float velocity = 1f)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            float v = pattern[i] switch { 'x' => velocity, 'o' => velocity * 0.55f, _ => 0f };
            if (v > 0f) Add(startBeat + i * stepBeats, stepBeats, pitch, v);
        }
        return this;
    }
}

/// <summary>
/// A music loop: tracks of notes over a fixed number of beats, rendered into a wrapping buffer,
/// so tails and echoes that run past the end ring into the start and the loop joins without a seam.
/// </summary>
public sealed class Song
{
    public float Bpm { get; }
    public int Beats { get; }
    public List<Track> Tracks { get; } = new();
    public float EchoBeats { get; set; } = 0.75f;
    public float EchoFeedback { get; set; } = 0.35f;

    public Song(float bpm, int beats)
    {
        if (bpm <= 0f) throw new ArgumentOutOfRangeException(nameof(bpm));
        if (beats <= 0) throw new ArgumentOutOfRangeException(nameof(beats));
        Bpm = bpm;
        Beats = beats;
    }

    public float SecondsPerBeat => 60f / Bpm;
    public float Seconds => Beats * SecondsPerBeat;

    public Track AddTrack(Instrument instrument, float gain = 1f, float pan = 0f, float echoSend = 0f)
    {
        var t = new Track(instrument) { Gain = gain, Pan = pan, EchoSend = echoSend };
        Tracks.Add(t);
        return t;
    }

    /// <summary>
    /// Renders the loop (exactly <see cref="Seconds"/> long, rounded to whole frames), unmastered.
    /// Notes render in parallel, a batch at a time, and are mixed in list order, so the result is
    /// the same on every run and machine.
    /// </summary>
    public SampleBuffer Render(int sampleRate = 44100, int channels = 2)
    {
        const int Batch = 64;
        int frames = (int)MathF.Round(Seconds * sampleRate);
        var dry = new SampleBuffer(frames, channels, sampleRate, wraps: true);
        var send = new SampleBuffer(frames, channels, sampleRate, wraps: true);
        var jobs = new List<(Track Track, Note Note, uint Seed)>();
        uint seed = 1;
        foreach (var track in Tracks)
            foreach (var note in track.Notes)
                jobs.Add((track, note, seed++ * 2654435761u));

        var rendered = new float[Batch][];
        var lengths = new int[Batch];
        for (int first = 0; first < jobs.Count; first += Batch)
        {
            int count = Math.Min(Batch, jobs.Count - first);
            Parallel.For(0, count, k =>
            {
                var (track, note, noteSeed) = jobs[first + k];
                float gate = note.Beats * SecondsPerBeat;
                int length = Math.Min(frames, (int)MathF.Ceiling((gate + track.Instrument.Tail) * sampleRate));
                var buffer = rendered[k];
                if (buffer == null || buffer.Length < length) rendered[k] = buffer = new float[length];
                var span = buffer.AsSpan(0, length);
                span.Clear();
                track.Instrument.Render(span, sampleRate, Instrument.Hz(note.Pitch), gate, note.Velocity, noteSeed);
                lengths[k] = length;
            });
            for (int k = 0; k < count; k++)
            {
                var (track, note, _) = jobs[first + k];
                var span = rendered[k].AsSpan(0, lengths[k]);
                int at = (int)MathF.Round(note.Beat * SecondsPerBeat * sampleRate);
                dry.Add(at, span, track.Gain, track.Pan);
                if (track.EchoSend > 0f) send.Add(at, span, track.Gain * track.EchoSend, track.Pan);
            }
        }
        AddEcho(dry, send);
        return dry;
    }

    /// <summary>Ping-pong echo taken round the loop: each repeat softer and on the other side.</summary>
    private void AddEcho(SampleBuffer into, SampleBuffer send)
    {
        int delay = (int)MathF.Round(EchoBeats * SecondsPerBeat * into.SampleRate);
        if (delay <= 0 || EchoFeedback <= 0f) return;
        int frames = into.Frames, ch = into.Channels;
        float gain = EchoFeedback;
        for (int k = 1; gain > 0.02f && k < 32; k++, gain *= EchoFeedback)
        {
            int shift = (int)((long)k * delay % frames);
            for (int f = 0; f < frames; f++)
            {
                int from = f - shift; if (from < 0) from += frames;
                if (ch == 1) into.Data[f] += send.Data[from] * gain;
                else
                {
                    // Odd repeats swap sides.
                    bool swap = (k & 1) == 1;
                    into.Data[f * 2] += send.Data[from * 2 + (swap ? 1 : 0)] * gain;
                    into.Data[f * 2 + 1] += send.Data[from * 2 + (swap ? 0 : 1)] * gain;
                }
            }
        }
    }
}
