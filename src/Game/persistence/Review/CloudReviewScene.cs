using Engine;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Pause;
using Vanguard.Presentation.Popups;

namespace Vanguard.Persistence.Review;

/// <summary>
/// The online screens over the game scene, for judging their looks in a screenshot, each also in
/// a forced language ("-ko", "-en", "-jp", "-cn"): "signin" opens the settings and the sign-in
/// screen with a name filled in; "cloud" signs in to the services in use as a review account
/// (made when missing), saves once and opens the cloud window with its preview.
/// </summary>
public static class CloudReviewScene
{
    public const string ReviewName = "Reviewer", ReviewPassword = "review-password-1";

    private static readonly (string Suffix, LanguageType? Language)[] Languages =
    {
        ("", null), ("-ko", LanguageType.KO), ("-en", LanguageType.EN), ("-jp", LanguageType.JP), ("-cn", LanguageType.CN),
    };

    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        foreach (var (suffix, language) in Languages)
        {
            yield return ("signin" + suffix, scene => Build(scene, language, cloud: false));
            yield return ("cloud" + suffix, scene => Build(scene, language, cloud: true));
        }
    }

    /// <summary>The review scene of that name.</summary>
    public static Action<Scene> Get(string name) => Scenes().First(s => s.Name == name).Build;

    private static void Build(Scene scene, LanguageType? language, bool cloud)
    {
        var store = scene.Prefs();
        if (language != null) store.SetInt(PrefKeys.LanguageType, (int)language.Value);
        if (cloud)
        {
            // Some progress, so the preview shows real figures.
            store.SetLong(PrefKeys.Gold, 48_250);
            store.SetLong(PrefKeys.Recommendation, 1_375);
        }
        GameScene.Build(scene);
        Presentation.Tutorial.TutorialManager.NoOffers(scene);
        scene.CreateObject("OpenReview").AddComponent<Opener>(o => o.cloud = cloud);
    }

    private sealed class Opener : Component
    {
        public bool cloud;
        private int _frames;

        protected override void Update()
        {
            if (++_frames != 3) return;
            PauseManager.Of(Scene)?.Pause();
            if (!cloud)
            {
                PlayCloudDataManager.Of(Scene).Login();
                var popup = Scene.FindObjectOfType<SignInPopup>();
                if (popup?._name != null) popup._name.Text = ReviewName;
                return;
            }
            var services = Scene.GameServices();
            services.CreateAccount(ReviewName, ReviewPassword, _ => services.SignIn(ReviewName, ReviewPassword, reply =>
            {
                if (!reply.Success)
                {
                    Scene.Log.Warn($"cloud review: cannot sign in ({reply.Code}: {reply.Message})");
                    PlayCloudDataManager.Of(Scene).Login();
                    return;
                }
                Data.DataCenter.Instance(Scene).DataSave(); // the roster as stored, so the hero count is the player's
                PlayCloudDataManager.Of(Scene).SaveData();
                Scene.FindObjectOfType<PausePopup>()?.OnClickCloudSave();
            }));
        }
    }
}
