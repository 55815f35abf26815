using Engine;
using Vanguard.Core;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The game scene with the settings screen opened on the first frame, for reviewing its look; the
/// battle variant (with --autoplay) opens the pause screen two seconds into the first battle.
/// </summary>
public static class PauseReviewScene
{
    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
        scene.CreateObject("OpenSettings").AddComponent<Opener>();
    }

    public static void BuildInBattle(Scene scene)
    {
        Squad.Sorcerer.SorcererBattleReviewScene.Build(scene);
        scene.CreateObject("OpenPause").AddComponent<Opener>(o => o.inBattle = true);
    }

    private sealed class Opener : Component
    {
        public bool inBattle;
        private float _battleTime;
        private bool _done;

        protected override void Start()
        {
            if (!inBattle) Open();
        }

        protected override void Update()
        {
            if (!inBattle || _done) return;
            var battle = Scene.TryGetService<IBattleState>();
            if (battle == null || !battle.GetIsGameStart() || battle.GetIsGameEnd()) return;
            _battleTime += Scene.Time.DeltaTime;
            if (_battleTime >= 2f) Open();
        }

        private void Open()
        {
            _done = true;
            PauseManager.Of(Scene)?.Pause();
        }
    }
}
