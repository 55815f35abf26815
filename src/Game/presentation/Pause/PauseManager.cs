using Engine;
using Engine.Input;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Presentation.Popups;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// Opens the pause screen from the back key (Esc) or the pause button. The back key waits while
/// the doors move, the busy indicator shows, or the battle's end screen is up; with popups open it
/// closes them all instead.
/// </summary>
public sealed class PauseManager : Component
{
    public Template? _templatePausePopup;
    public bool _isPause;
    public PausePopup? _pausePopup;
    /// <summary>A running tutorial also holds the back key; set by the tutorial when it exists.</summary>
    public Func<bool>? isTutorialRunning;
    /// <summary>Switches the end screen's fireworks off before popups close; set by the end screen.</summary>
    public Action? fireworksOff;

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        _templatePausePopup ??= PausePopupTemplate.Build();
        DesktopPreferences.Apply(Scene);
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static PauseManager? Of(Scene scene) => scene.Instance<PauseManager>();

    protected override void Update()
    {
        if (Scene.Input.KeyDown(Key.Escape)) BackKey();
    }

    /// <summary>What the device's back key does.</summary>
    public void BackKey()
    {
        if (IsBackKeyHeld()) return;
        var popups = Scene.Instance<PopupManager>();
        if (popups == null || !popups.HasPopup())
        {
            Pause();
            return;
        }
        fireworksOff?.Invoke();
        popups.ClosePopup();
        _isPause = false;
        _pausePopup = null;
    }

    /// <summary>True while the back key must do nothing: loading, doors, tutorial, or the end screen.</summary>
    public bool IsBackKeyHeld()
    {
        if (Scene.Instance<IndicatorPopup>()?.IsIndicate() == true) return true;
        if (Scene.Instance<Vanguard.Battle.Replay.ReplayViewer>()?.IsOpen == true) return true; // Esc closes the replay instead
        if (Scene.Instance<DoorManager>()?.GetIsClose() == true) return true;
        if (isTutorialRunning?.Invoke() == true) return true;
        var battle = Scene.TryGetService<IBattleState>();
        return battle != null && battle.GetIsGameStart() && battle.GetIsGameEnd();
    }

    /// <summary>Opens the pause popup, or closes it when it is open.</summary>
    public void Pause()
    {
        if (_isPause && _pausePopup != null && !_pausePopup.IsDestroyed)
        {
            _pausePopup.ClosePopup();
            return;
        }
        var popups = Scene.Instance<PopupManager>();
        if (popups == null || _templatePausePopup == null)
        {
            Scene.Log.Warn("Pause: no popup manager or pause template in the scene.");
            return;
        }
        var popup = popups.create<PausePopup>(_templatePausePopup, true);
        if (popup == null) return;
        _pausePopup = popup;
        popup._setIsPauseCallBacks = SetIsPause;
        popup.SetInfo(true);
    }

    public bool GetIsPause() => _isPause;

    public void SetIsPause(bool isPause)
    {
        _isPause = isPause;
        if (!isPause) _pausePopup = null;
    }
}
