/*
 * Keeps one position's roster record and table row as a pair that EquipSlots sets and clears; the
 * slot checks no placing rule and raises no event, so both stay with EquipSlots.
 */
using Vanguard.Data;

namespace Vanguard.Roster;

/// <summary>One position of the squad: empty, or a hero's roster record with its table row.</summary>
public sealed class EquipSlot
{
    public int Position { get; }
    public CharacterData? characterData { get; private set; }
    public CharacterStatus? characterStatus { get; private set; }

    public EquipSlot(int position) { Position = position; }

    /// <summary>
    /// Testing one field is enough, since Set and Clear change both.
    /// </summary>
    public bool IsEmpty => characterData == null;
    public string? Path => characterData?.path;

    internal void Set(CharacterData data, CharacterStatus status)
    {
        characterData = data;
        characterStatus = status;
    }

    internal void Clear()
    {
        characterData = null;
        characterStatus = null;
    }

    public override string ToString() => IsEmpty ? $"{Position}: empty" : $"{Position}: {Path}";
}
