namespace Vanguard.Core;

/// <summary>An ally's place in the squad's formation (1 and up); the leading hero has none.</summary>
public interface IFormationSlot
{
    int GetPositionCode();
    void SetPositionCode(int code);
}
