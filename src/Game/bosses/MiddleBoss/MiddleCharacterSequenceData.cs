namespace Vanguard.Bosses.MiddleBoss;

/// <summary>Which sequences a middle boss may play, keyed by its scene-object name (template name and wave number).</summary>
public sealed class MiddleCharacterSequenceData
{
    public string path = "";
    public List<string> sequenceIds = new();
}
