using Engine;
using Vanguard.Platform;

namespace Vanguard.Persistence;

/// <summary>Adds the cloud save and the game services' sign-in screen to the game scene.</summary>
public static class CloudSection
{
    public static PlayCloudDataManager Build(Scene scene)
    {
        if (scene.TryGetService<ISignInPrompt>() == null) scene.SetService<ISignInPrompt>(new SignInPrompt(scene));
        return PlayCloudDataManager.Of(scene);
    }
}
