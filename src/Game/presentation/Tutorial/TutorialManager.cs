using Engine;
using Vanguard.Core;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Tutorial;

/// <summary>
/// Offers the two picture-book tutorials once each: the menu tutorial when the main screen first
/// starts, the battle tutorial when a battle's opening has finished (the battle waits, paused,
/// meanwhile). Declining ends the offers as surely as reading: closing the question or the
/// tutorial stores the tutorial's key.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string DescriptionId = "tutorialDescription";

    public Template? _templateMainTutorial;
    public Template? _templateInGameTutorial;
    public Template? _templateYnConfirm;
    public bool isTutorialOn;
    /// <summary>Whether the questions are asked at all; the review scenes, which show one screen each, turn them off.</summary>
    public bool offersTutorials = true;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    // The pause screen and the doors are made beside this manager; by the first frame all exist.
    protected override void Start()
    {
        var pause = Scene.Instance<Pause.PauseManager>();
        if (pause != null) pause.isTutorialRunning = GetIsTutorialOn;
        var doors = Scene.Instance<Battle.DoorManager>();
        if (doors != null) doors.InGameTutorial = InGameTutorial;
    }

    public static TutorialManager? Of(Scene scene) => scene.Instance<TutorialManager>();

    /// <summary>For a scene that reviews another screen: no tutorial question covers it.</summary>
    public static void NoOffers(Scene scene)
    {
        var manager = Of(scene);
        if (manager != null) manager.offersTutorials = false;
    }

    /// <summary>The main screen has started.</summary>
    public void MainTutorial()
    {
        if (!offersTutorials || Seen(PrefKeys.MainTutorial)) return;
        CreateYnConfirmPopup(CreateMainTutorial, PrefKeys.MainTutorial);
    }

    /// <summary>A battle's opening has finished: the battle stands still while the question is asked.</summary>
    public void InGameTutorial()
    {
        if (!offersTutorials || Seen(PrefKeys.InGameTutorial)) return;
        Scene.Time.TimeScale = 0f;
        CreateYnConfirmPopup(CreateInGameTutorial, PrefKeys.InGameTutorial);
    }

    public void CreateMainTutorial() => Open(_templateMainTutorial, PrefKeys.MainTutorial);
    public void CreateInGameTutorial() => Open(_templateInGameTutorial, PrefKeys.InGameTutorial);

    /// <summary>Opens the question over any other popup, not closed by a tap beside it.</summary>
    public void CreateYnConfirmPopup(Action callBack, string key)
    {
        var popups = Scene.Instance<PopupManager>();
        if (popups == null || _templateYnConfirm == null)
        {
            Scene.Log.Warn("Tutorial: no popup manager or question template in the scene.");
            return;
        }
        var question = popups.create<YnConfirmPopup>(_templateYnConfirm, false);
        question?.SetInfo(false, Localized.Text(Scene, DescriptionId), callBack, key);
    }

    /// <summary>Closes an open tutorial question as "no" (the key is stored, a paused battle resumes); true when one was open.</summary>
    public bool DeclineQuestion()
    {
        var popups = Scene.Instance<PopupManager>();
        if (popups == null) return false;
        for (int i = popups._popupList.Count - 1; i >= 0; i--)
        {
            var question = popups._popupList[i].GetComponentInChildren<YnConfirmPopup>(true);
            if (question == null || !IsTutorialKey(question._clearKey)) continue;
            question.ClosePopup();
            return true;
        }
        return false;
    }

    private static bool IsTutorialKey(string key) => key is PrefKeys.MainTutorial or PrefKeys.InGameTutorial;

    public bool GetIsTutorialOn() => isTutorialOn;
    public void SetIsTutorialOn(bool on) => isTutorialOn = on;

    private bool Seen(string key) => Scene.TryGetService<IPreferenceStore>()?.HasKey(key) ?? false;

    /// <summary>
    /// The yes answer: the tutorial takes the question's place. The key and a paused battle's time
    /// pass to the tutorial, which stores and resumes them when it closes.
    /// </summary>
    private void Open(Template? template, string key)
    {
        var popups = Scene.Instance<PopupManager>();
        if (popups == null || template == null) return;
        if (popups._popupList.Count > 0 && popups._popupList[^1].GetComponentInChildren<YnConfirmPopup>(true) is { } question)
            question.HandOver();
        popups.create<TutorialPopup>(template, true)?.SetInfo(false, key);
    }
}
