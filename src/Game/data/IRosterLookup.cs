namespace Vanguard.Data;

/// <summary>Finds the roster record of a hero; the prices and the cost of a hero depend on it.</summary>
public interface IRosterLookup
{
    CharacterData? FindThisCharacterData(string path);
}
