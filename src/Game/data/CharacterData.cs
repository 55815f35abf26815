namespace Vanguard.Data;

/// <summary>
/// The roster record of one hero: how many copies the player owns and how far the hero is
/// trained. One per hero, shared by reference between the roster, the equip slots and the
/// screens. Public fields in this order are the stored layout.
/// </summary>
public sealed class CharacterData
{
    public string path = "";
    public int grade;
    public int level;
    public int count;
    public bool hadCharacter;
    public bool hadCharacterReward;

    public CharacterData() { }

    public CharacterData(string path, int count, bool hadCharacter)
    {
        this.path = path;
        this.count = count;
        this.hadCharacter = hadCharacter;
    }

    public override string ToString() => $"{path} (grade {grade}, level {level}, count {count})";
}
