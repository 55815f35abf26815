namespace Vanguard.Persistence;

/// <summary>A text preference key with its value, in the cloud key lists.</summary>
public sealed class StringKey
{
    public string key = "";
    public string str = "";
}
