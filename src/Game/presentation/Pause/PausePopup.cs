using Engine;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The pause screen: the sound, shake, volume, language and display settings, and either the
/// surrender button (in a battle, where opening it stops game time) or the quit button (on the
/// main screen). Every change is stored at once.
/// </summary>
public sealed class PausePopup : UIPopup
{
    public Action<bool>? _setIsPauseCallBacks;
    /// <summary>Shown on the main screen only (quit; cloud save when it exists).</summary>
    public readonly List<GameObject> _mainObjects = new();
    public GameObject? _cloudButton;
    /// <summary>Shown in a battle only (surrender).</summary>
    public readonly List<GameObject> _inGameObjects = new();
    public SettingToggleView? _effSFXwood, _musicwood, _masterwood, _vibratewood, _fullScreenwood;
    public Slider? _sFXVolumeSlider, _musicVolumeSlider, _masterVolumeSlider;
    public UIText? _sFXVolumeText, _musicVolumeText, _masterVolumeText;
    public LabelChanger? _title;
    public readonly List<(LanguageType Type, Button Button)> _languageButtons = new();
    public Template? _cloudSavePopup;
    /// <summary>The questions asked before surrendering and before quitting.</summary>
    public Template _surrenderConfirm = PopupTemplates.YnConfirm("Surrender");
    public Template _quitConfirm = PopupTemplates.YnConfirm("Quit");

    private bool _isInGame;
    // Whether this popup stopped game time: the battle may have ended (surrender) by the time it
    // closes, and the time must run again all the same.
    private bool _stoppedTime;
    private bool _reportedOpen;

    public bool IsInGame => _isInGame;

    public override void SetInfo(bool isBackgroundClose)
    {
        base.SetInfo(isBackgroundClose);
        var battle = Scene.TryGetService<IBattleState>();
        _isInGame = battle != null && battle.GetIsGameStart() && !battle.GetIsGameEnd();
        foreach (var go in _inGameObjects) go.SetActive(_isInGame);
        foreach (var go in _mainObjects) go.SetActive(!_isInGame);
        _title?.ChangeLabel(_isInGame ? "Pause" : "Settings");
        _reportedOpen = true;
        _setIsPauseCallBacks?.Invoke(true);
        if (_isInGame)
        {
            Scene.Time.TimeScale = 0f;
            _stoppedTime = true;
        }
    }

    protected override void Start() => RefreshAll();

    public override void ClosePopup()
    {
        base.ClosePopup();
        Finish();
    }

    // Destroyed without being closed (all popups closed at once, or replaced by a newer one):
    // still hand back the game time and the pause state.
    protected override void OnDestroy() => Finish();

    private void Finish()
    {
        if (_reportedOpen)
        {
            _reportedOpen = false;
            _setIsPauseCallBacks?.Invoke(false);
        }
        if (_stoppedTime)
        {
            _stoppedTime = false;
            Scene.Time.TimeScale = 1f;
        }
    }

    // ---------------- showing the settings ----------------

    public void RefreshAll()
    {
        var sound = Scene.Instance<SoundManager>();
        if (sound != null)
        {
            SetSlider(_sFXVolumeSlider, _sFXVolumeText, sound.GetSFXVolume());
            SetSlider(_musicVolumeSlider, _musicVolumeText, sound.GetMusicVolume());
        }
        SetSlider(_masterVolumeSlider, _masterVolumeText, DesktopPreferences.GetMasterVolume(Scene));
        RefreshVolumeIcons();
        _vibratewood?.Show(CameraManager.Of(Scene)?.GetIsVibrate() ?? false);
        if (_fullScreenwood != null)
        {
            _fullScreenwood.Show(!DesktopPreferences.GetFullScreen(Scene));
            var button = _fullScreenwood.GameObject.GetComponent<Button>();
            if (button != null) button.Interactable = DesktopPreferences.CanChangeFullScreen(Scene);
        }
        RefreshLanguage();
        if (_cloudButton != null) _cloudButton.SetActive(!_isInGame);
    }

    /// <summary>Each volume's icon shows its muted look while muted or at 0 %: silent either way.</summary>
    private void RefreshVolumeIcons()
    {
        var sound = Scene.Instance<SoundManager>();
        if (sound != null)
        {
            _effSFXwood?.Show(sound.GetEffecSFXMute() || sound.GetSFXVolume() <= 0f);
            _musicwood?.Show(sound.GetBackMusicMute() || sound.GetMusicVolume() <= 0f);
        }
        _masterwood?.Show(DesktopPreferences.GetMasterMute(Scene) || DesktopPreferences.GetMasterVolume(Scene) <= 0f);
    }

    private static void SetSlider(Slider? slider, UIText? text, float value)
    {
        slider?.SetValueWithoutNotify(value);
        if (text != null) text.Text = Percent(value);
    }

    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private void RefreshLanguage()
    {
        var current = Scene.Instance<LanguageManager>()?.GetLanguageType();
        // The language in use wears the gold face of a chosen button.
        foreach (var (type, button) in _languageButtons)
            if (button.TargetGraphic is UIImage face)
                face.Sprite = UiKit.Sprite(Scene, type == current ? Engine.Art.ArtLibrary.ButtonPrimary : Engine.Art.ArtLibrary.ButtonSecondary);
    }

    // ---------------- controls ----------------

    public void OnClickEffectSFXMute()
    {
        Click();
        Scene.Instance<SoundManager>()?.EffectSFXMute();
        RefreshAll();
    }

    public void OnClickMusicMute()
    {
        Click();
        Scene.Instance<SoundManager>()?.MusicMute();
        RefreshAll();
    }

    /// <summary>Mutes or unmutes everything, as the music and effect toggles do their own.</summary>
    public void OnClickMasterMute()
    {
        Click();
        DesktopPreferences.SetMasterMute(Scene, !DesktopPreferences.GetMasterMute(Scene));
        RefreshAll();
    }

    public void OnClickVibrateOnOff()
    {
        Click();
        CameraManager.Of(Scene)?.VibrateOnOff();
        RefreshAll();
    }

    public void OnClickFullScreen()
    {
        Click();
        DesktopPreferences.SetFullScreen(Scene, !DesktopPreferences.GetFullScreen(Scene));
        RefreshAll();
    }

    public void OnClickLanguage(LanguageType type)
    {
        Click();
        Scene.Instance<LanguageManager>()?.ChangeLanguageType(type);
        RefreshAll();
    }

    /// <summary>Asks first; yes ends the battle as a defeat, the popup closes and game time runs again.</summary>
    public void OnClickSurrenderBt()
    {
        Click();
        Ask(_surrenderConfirm, "SurrenderDescription", Surrender);
    }

    public void OnClickQuitBt()
    {
        Click();
        Ask(_quitConfirm, "QuitDescription", () => Scene.RequestQuit(0));
    }

    private void Surrender()
    {
        // The pause screen may have been closed under the question (the pause button again).
        if (IsDestroyed) return;
        GameManager.Of(Scene)?.GameDefeat();
        ClosePopup();
    }

    /// <summary>
    /// Opens a yes/no question over this popup. Answering no leaves the battle paused: the pause
    /// screen beneath it still holds the time.
    /// </summary>
    private void Ask(Template question, string descriptionId, Action yes)
    {
        var popup = Scene.Instance<PopupManager>()?.create<YnConfirmPopup>(question, false);
        if (popup == null) return;
        popup._restoresTimeScale = false;
        popup.SetInfo(true, Localized.Text(Scene, descriptionId), yes, "");
    }

    /// <summary>Signed in: opens the cloud-save popup over this one; otherwise starts the sign-in.</summary>
    public void OnClickCloudSave()
    {
        Click();
        var cloud = Persistence.PlayCloudDataManager.Of(Scene);
        if (!cloud.isAuthenticated) { cloud.Login(); return; }
        if (_cloudSavePopup == null) return;
        Scene.Instance<PopupManager>()?.create(_cloudSavePopup, false)?.SetInfo(true);
    }

    public void OnSFXSliderValueChange(float value)
    {
        Scene.Instance<SoundManager>()?.SetSFXVolume(value);
        if (_sFXVolumeText != null) _sFXVolumeText.Text = Percent(value);
        RefreshVolumeIcons();
    }

    public void OnMusicSliderValueChange(float value)
    {
        Scene.Instance<SoundManager>()?.SetMusicVolume(value);
        if (_musicVolumeText != null) _musicVolumeText.Text = Percent(value);
        RefreshVolumeIcons();
    }

    public void OnMasterSliderValueChange(float value)
    {
        DesktopPreferences.SetMasterVolume(Scene, value);
        if (_masterVolumeText != null) _masterVolumeText.Text = Percent(value);
        RefreshVolumeIcons();
    }

    private void Click() => UiKit.PlayUi(Scene, SoundBank.Click);
}
