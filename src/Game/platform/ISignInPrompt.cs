namespace Vanguard.Platform;

/// <summary>
/// The game services' sign-in screen: asks the player for an account and signs in. Ends once,
/// with true when the player is signed in, false when they gave up or it failed.
/// </summary>
public interface ISignInPrompt
{
    void Show(Action<bool> done);
}
