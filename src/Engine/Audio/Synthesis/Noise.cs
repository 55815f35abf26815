namespace Engine.Audio.Synthesis;

/// <summary>White noise from a small seeded generator, so a sound renders the same every time.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Next sample in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
