using System.Collections;
using Engine;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle;

/// <summary>
/// The two doors that close over the screen between the main screen and a battle. Callers hang
/// their continuation on the right door's finish callbacks before closing; the doors then reopen
/// on their own.
/// </summary>
public sealed class DoorManager : Component
{
    public const float DustDelay = 0.45f, OpenDelay = 0.5f;

    public UITweenPosition? _doorLeft, _doorRight;
    public UITweenRotation? _goldRing, _ruby;
    public Template? _templateDoorDustFX;
    /// <summary>Sound 0: closing; sound 1: opening.</summary>
    public SoundPlayer? _soundPlayer;
    public bool _isGameStart;
    public bool _isClose;
    /// <summary>The in-battle tutorial offered when doors closed for a battle reopen.</summary>
    public Action? InGameTutorial;

    private static readonly WaitForSeconds DustWait = new(DustDelay);
    private static readonly WaitForSeconds OpenWait = new(OpenDelay);

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void Close(bool isGameStart)
    {
        _soundPlayer?.Play(0);
        _isClose = true;
        _isGameStart = isGameStart;
        foreach (var t in Tweens()) t?.PlayForward();
        if (_doorRight != null)
        {
            _doorRight._finishDelegates += Open;
            _doorRight._finishDelegates += ClearDelegate;
        }
        StartCoroutine(Dust());
    }

    public void Open() => StartCoroutine(Opening());

    private IEnumerator Opening()
    {
        yield return OpenWait;
        _soundPlayer?.Play(1);
        foreach (var t in Tweens()) t?.PlayReverse();
        if (_doorRight == null) yield break;
        _doorRight._finishDelegates = SetIsClose;
        if (_isGameStart) _doorRight._finishDelegates += RunTutorial;
        _doorRight._finishDelegates += ClearDelegate;
    }

    private IEnumerator Dust()
    {
        yield return DustWait;
        if (_templateDoorDustFX != null) Scene.Instantiate(_templateDoorDustFX, Transform);
    }

    private void RunTutorial() => InGameTutorial?.Invoke();

    public void SetIsClose() => _isClose = false;

    public void ClearDelegate()
    {
        if (_doorRight != null) _doorRight._finishDelegates = null;
    }

    public bool GetIsClose() => _isClose;

    public UITweenPosition? GetFinishDelegate() => _doorRight;

    private UITween?[] Tweens() => new UITween?[] { _doorLeft, _doorRight, _goldRing, _ruby };
}
