using Engine;

namespace Vanguard.Roster;

/// <summary>
/// Shows a refusal to the player: the red floating message of a localization id at the
/// pressed button. Implemented by the floating-message manager.
/// </summary>
public interface IRefusalMessages
{
    void ShowRefusal(string localizingId, Transform? anchor);
}
