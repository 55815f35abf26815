using Engine;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;

namespace Vanguard.Persistence;

/// <summary>The sign-in screen as the game services' sign-in: opens <see cref="SignInPopup"/> over whatever is open.</summary>
public sealed class SignInPrompt : ISignInPrompt
{
    private readonly Scene _scene;
    private readonly Template _template = SignInPopupTemplate.Build();

    public SignInPrompt(Scene scene) { _scene = scene; }

    public void Show(Action<bool> done)
    {
        var popup = _scene.Instance<PopupManager>()?.create<SignInPopup>(_template, false);
        if (popup == null)
        {
            _scene.Log.Warn("sign-in: no popup manager in this scene");
            done(false);
            return;
        }
        popup.SetInfo(false, done); // a stray tap beside the entries must not throw them away
    }
}
