using Engine;
using Vanguard.Core;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Popups;

/// <summary>Opens popups under one parent and keeps the list of those open, oldest first.</summary>
public sealed class PopupManager : Component
{
    public Transform? _popupParent;
    public readonly List<GameObject> _popupList = new();
    /// <summary>Sound 0: a popup opening.</summary>
    public SoundPlayer? _soundPlayer;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>Opens <paramref name="template"/>; with <paramref name="isPrevDestroy"/> the most recent popup closes first.</summary>
    public UIPopup? create(Template template, bool isPrevDestroy)
    {
        _soundPlayer?.Play(0);
        if (isPrevDestroy && _popupList.Count > 0)
        {
            var last = _popupList[^1];
            _popupList.RemoveAt(_popupList.Count - 1);
            Scene.Destroy(last);
        }
        var go = Scene.Instantiate(template, _popupParent ?? Transform);
        var popup = go.GetComponentInChildren<UIPopup>(true);
        if (popup == null)
        {
            Scene.Log.Error($"Popup template '{template.Name}' has no popup component.");
            Scene.Destroy(go);
            return null;
        }
        popup._callbackDestroyPopup = OnDestroyPopup;
        _popupList.Add(go);
        return popup;
    }

    public T? create<T>(Template template, bool isPrevDestroy) where T : UIPopup => create(template, isPrevDestroy) as T;

    /// <summary>
    /// A popup closed (its components are still there to look at); true when it went with all the
    /// others (the back key) rather than through its own closing.
    /// </summary>
    public event Action<GameObject, bool>? PopupClosed;

    public void OnDestroyPopup(GameObject popup)
    {
        if (!_popupList.Remove(popup)) return;
        PopupClosed?.Invoke(popup, false);
        Scene.Destroy(popup);
    }

    public bool HasPopup() => _popupList.Count > 0;

    /// <summary>Closes every open popup and lets time run again (a paused battle resumes).</summary>
    public void ClosePopup()
    {
        var closing = _popupList.ToArray();
        _popupList.Clear();
        foreach (var p in closing)
        {
            PopupClosed?.Invoke(p, true);
            Scene.Destroy(p);
        }
        Scene.Time.TimeScale = 1f;
    }
}
