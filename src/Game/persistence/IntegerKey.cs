namespace Vanguard.Persistence;

/// <summary>An int preference key with its value, in the cloud key lists.</summary>
public sealed class IntegerKey
{
    public string key = "";
    public int amount;
}
