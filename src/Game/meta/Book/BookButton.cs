using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta.Barracks;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Roster.MainUI;
using Vanguard.Squad.Records;

namespace Vanguard.Meta;

/// <summary>
/// One hero in the book: its icon tinted by whether it was ever owned, its name, and while its
/// collection reward waits, a marker with the currency and amount that pays once when pressed.
/// </summary>
public sealed class BookButton : Component
{
    public Color _iconColor = Color.White;
    public Color _iconColor1 = new(0.12f, 0.1f, 0.2f, 0.85f);
    public UIImage? _icon;
    public UIText? _name;
    /// <summary>The reward marker (shown while the reward waits) and its icon, one case per currency name.</summary>
    public GameObject? _rewardMarker;
    public SwitchComponent? _rewardImage;
    public UIText? _rewardText;
    /// <summary>Sound 0: a reward taken.</summary>
    public SoundPlayer? _soundPlayer;
    /// <summary>The hiring popup (set once the barracks exist).</summary>
    public Template? _hirePopup;
    /// <summary>After the hiring popup closed (a hire may have added the hero to the collection).</summary>
    public Action? _hireClosed;

    private CharacterData? _characterData;
    private CharacterStatus? _characterStatus;

    public void SetButton(string path)
    {
        SetData(path);
        if (_characterStatus == null) return;
        bool had = _characterData?.hadCharacter == true;
        if (_icon != null)
        {
            _icon.Sprite = HeroPictures.Icon(Scene, _characterStatus, _characterData?.grade ?? 0);
            _icon.Color = had ? _iconColor : _iconColor1;
        }
        if (_name != null) _name.Text = _characterStatus.name;
        bool waiting = had && _characterData!.hadCharacterReward == false;
        _rewardMarker?.SetActive(waiting);
        if (!waiting) return;
        _rewardImage?.SetCase(_characterStatus.hadRewardType.ToString());
        if (_rewardText != null) _rewardText.Text = _characterStatus.GetHadRewardAmount().ToString(CultureInfo.InvariantCulture);
    }

    public void SetData(string path)
    {
        var data = DataCenter.Instance(Scene);
        _characterData = data.FindThisCharacterData(path);
        _characterStatus = data.FindThisCharacterStatus(path);
    }

    public CharacterData? GetCharacterData() => _characterData;
    public CharacterStatus? GetCharacterStatus() => _characterStatus;

    /// <summary>Opens the hiring popup for this hero, closable by its background.</summary>
    public void OnClickBookButton()
    {
        if (_hirePopup == null || _characterStatus == null) return;
        var popup = Scene.Instance<PopupManager>()?.create(_hirePopup, false);
        if (popup == null) return;
        if (popup is HirePopup hire)
        {
            hire._closeCallback = _hireClosed;
            hire.SetInfo(true, _characterStatus.path);
        }
        else popup.SetInfo(true);
    }

    public void OnClickRewardButton()
    {
        if (_characterData == null || _characterStatus == null) return;
        if (_characterData.hadCharacterReward || !_characterData.hadCharacter) return;
        var data = DataCenter.Instance(Scene);
        var type = _characterStatus.hadRewardType;
        data.CalculateResources(type, _characterStatus.GetHadRewardAmount());
        _characterData.hadCharacterReward = true;
        SetButton(_characterStatus.path);
        CommonFXManager.Of(Scene)?.ResourceFx(type, Transform, true);
        _soundPlayer?.Play(0);
        data.ActivateDataSave();
        QuestManager.Of(Scene)?.SaveAddCurrentValueInt(QuestData.MainSection.TakeBookReward, 1);
    }
}
