using Vanguard.Data;

namespace Vanguard.Roster;

/// <summary>The stored form of the roster under "CHARACTER_DATA".</summary>
public sealed class ForCharacterDataSave
{
    public List<CharacterData> characterDataListJson = new();
    /// <summary>Always written empty; kept so stored values keep their layout.</summary>
    public List<CharacterData> Test = new();
}
