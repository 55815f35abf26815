using Engine;

namespace Vanguard.Presentation.Pause;

/// <summary>The game scene with the settings screen opened on the first frame, for reviewing its look.</summary>
public static class PauseReviewScene
{
    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        scene.CreateObject("OpenSettings").AddComponent<Opener>();
    }

    private sealed class Opener : Component
    {
        protected override void Start() => PauseManager.Of(Scene)?.Pause();
    }
}
