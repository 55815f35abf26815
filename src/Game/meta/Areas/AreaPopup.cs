using Engine;
using Vanguard.Core;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Meta;

/// <summary>
/// The area map: the player picks the area to fight in. An area opens once the one before it has
/// been cleared; the chosen area's boss shows in full colour once it has been met.
/// </summary>
public sealed class AreaPopup : UIPopup
{
    public const string StageClearMessageId = "logPrefStageClear";
    public const int MessageSize = 70;

    public UIImage? _bossImage;
    /// <summary>The boss picture of each area, by area number.</summary>
    public readonly List<Sprite?> _bossSprites = new();
    /// <summary>The lock of each area after the first (lock i covers area i + 1).</summary>
    public readonly List<GameObject> _lockImages = new();
    public Color _inactiveColor = new(0.15f, 0.13f, 0.22f, 0.9f);
    /// <summary>The chosen area's frame, by area number.</summary>
    public readonly List<GameObject> _selectedFrames = new();
    /// <summary>The area buttons, by area number: where a refusal is shown.</summary>
    public readonly List<Transform> _areaButtons = new();
    public UIText? _bossName;
    public Action<int>? _onClickCallback;
    public int _selectedArea = -1;

    public int AreaCount => _bossSprites.Count;

    public void SetInfo(bool isBackgroundClose, Action<int>? onClickCallback)
    {
        base.SetInfo(isBackgroundClose);
        _onClickCallback = onClickCallback;
    }

    protected override void Start() => RefreshLocks();

    /// <summary>Lock i hides once the area before it (i + 1 in the stored key) has been cleared.</summary>
    public void RefreshLocks()
    {
        var store = Scene.Prefs();
        for (int i = 0; i < _lockImages.Count; i++) _lockImages[i].SetActive(!SaveUtils.HasKey(store, PrefKeys.StageClear(i)));
    }

    /// <summary>Area k is open when k is 0 or area k − 1 has been cleared ("STAGE_CLEAR" + k).</summary>
    public static bool IsOpen(IPreferenceStore store, int index) => index <= 0 || SaveUtils.HasKey(store, PrefKeys.StageClear(index - 1));

    public void OnClickButton(int index)
    {
        var store = Scene.Prefs();
        if (!IsOpen(store, index))
        {
            var at = index < _areaButtons.Count ? _areaButtons[index] : Transform;
            Scene.Instance<LogManager>()?.LogRed(Localized.Text(Scene, StageClearMessageId), at, MessageSize, true);
            return;
        }
        _onClickCallback?.Invoke(index);
        _selectedArea = index;
        for (int i = 0; i < _selectedFrames.Count; i++) _selectedFrames[i].SetActive(i == index);
        if (_bossImage != null && index < _bossSprites.Count)
        {
            _bossImage.Sprite = _bossSprites[index];
            _bossImage.Color = SaveUtils.HasKey(store, PrefKeys.MeetBoss(index)) ? Color.White : _inactiveColor;
        }
        if (_bossName != null) _bossName.Text = Localized.Text(Scene, SaveUtils.HasKey(store, PrefKeys.MeetBoss(index)) ? AreaPopupTemplate.BossNameId(index) : AreaPopupTemplate.UnknownBossId);
    }

    public override void ClosingSteps()
    {
        QuestManager.Of(Scene)?.SaveAddCurrentValueInt(QuestData.MainSection.LookArea, 1);
        var notices = NoticeManager.Of(Scene);
        notices?.AreaNoticeCheck(false);
        notices?.QuestNoticeCheck();
    }

    public override void ClosePopup()
    {
        ClosingSteps();
        base.ClosePopup();
    }
}
