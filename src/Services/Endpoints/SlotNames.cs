/*
 * Checks a slot name's length, then each character, so that SaveEndpoints can refuse a bad name
 * before calling the store.
 */
namespace Vanguard.Services.Endpoints;

/// <summary>Slot names: 1 to 64 characters of [A-Za-z0-9_.-].</summary>
public static class SlotNames
{
    public const int MaxLength = 64;

    public static bool IsValid(string slot)
    {
        if (slot.Length is 0 or > MaxLength) return false;
        foreach (var c in slot)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or '-')) return false;
        return true;
    }
}
