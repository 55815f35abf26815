namespace Vanguard.Bosses.MiddleBoss;

/// <summary>One scripted sequence: skills in firing order, each after its delay from the one before.</summary>
public sealed class MiddleBossSequenceData
{
    public string id = "";
    public List<string> skillIds = new();
    public List<float> delays = new();
}
