namespace Vanguard.Persistence;

/// <summary>A long preference key with its value, in the cloud key lists.</summary>
public sealed class LongKey
{
    public string key = "";
    public long amount;
}
