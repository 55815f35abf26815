namespace Engine.Audio.Synthesis;

/// <summary>One-pole low-pass: a gentle 6 dB per octave roll-off that softens bright waves.</summary>
public struct LowPass
{
    private float _a, _z;

    public LowPass(float cutoffHz, int sampleRate) { _a = 0; _z = 0; SetCutoff(cutoffHz, sampleRate); }

    public void SetCutoff(float cutoffHz, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        _a = 1f - MathF.Exp(-MathF.Tau * fc / sampleRate);
    }

    public float Process(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }
}

/// <summary>One-pole high-pass: takes away rumble and the thump of a DC offset.</summary>
public struct HighPass
{
    private LowPass _low;

    public HighPass(float cutoffHz, int sampleRate) { _low = new LowPass(cutoffHz, sampleRate); }

    public void SetCutoff(float cutoffHz, int sampleRate) => _low.SetCutoff(cutoffHz, sampleRate);

    public float Process(float x) => x - _low.Process(x);
}

/// <summary>Two-pole state-variable filter (12 dB per octave) with resonance, for sweeps in pads and basses.</summary>
public struct StateVariableFilter
{
    private float _f, _q, _low, _band;
    private readonly int _sampleRate;

    public StateVariableFilter(float cutoffHz, float resonance, int sampleRate)
    {
        _sampleRate = sampleRate;
        _low = _band = 0;
        _f = 0;
        _q = 1f / Math.Clamp(resonance, 0.5f, 8f);
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        // Kept below a sixth of the rate, where this form stays stable.
        float fc = Math.Clamp(cutoffHz, 10f, _sampleRate / 6f);
        _f = 2f * MathF.Sin(MathF.PI * fc / _sampleRate);
    }

    /// <summary>Filters one sample and returns the low-pass output.</summary>
    public float LowPass(float x)
    {
        _low += _f * _band;
        float high = x - _low - _q * _band;
        _band += _f * high;
        return _low;
    }
}
