namespace Vanguard.Persistence;

/// <summary>The preference keys that travel in the cloud record, by value type. Public fields in this order are the layout.</summary>
public sealed class BooleanWrapper
{
    /// <summary>Presence keys to set to true.</summary>
    public List<string> booleans = new();
    /// <summary>Text keys (none are saved today; read when present).</summary>
    public List<StringKey> strings = new();
    public List<IntegerKey> integerKeys = new();
    /// <summary>Long keys (none are saved today; read when present).</summary>
    public List<LongKey> longKeys = new();
}
