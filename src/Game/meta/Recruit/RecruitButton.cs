using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Components;

namespace Vanguard.Meta.Recruit;

/// <summary>One option of the recruitment list: its icon, name, odds and price; a free option counts down to its next use.</summary>
public sealed class RecruitButton : Component
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public NewRecruitData? _recruitData;
    public UIImage? _icon;
    public UIText? _nameText, _descriptionText;
    public ResourceTemplate? _priceTag;
    /// <summary>Cases "AD" and "RESOURCE": the look of a free or a paid option.</summary>
    public SwitchComponent? _typeSwitch;
    public RemainTimer? _remainTimer;
    public long prevClickTime;
    private Action<NewRecruitData, RecruitButton>? _onClickCallback;
    private Engine.Routines.Routine? _countdown;

    public void SetButton(NewRecruitData recruitData, Sprite? icon, Action<NewRecruitData, RecruitButton>? onClickCallback)
    {
        _recruitData = recruitData;
        _onClickCallback = onClickCallback;
        if (_icon != null) _icon.Sprite = icon;
        if (_nameText != null) _nameText.Text = recruitData.name;
        if (_descriptionText != null) _descriptionText.Text = recruitData.mainDescription + "\n" + recruitData.GetSubDescription(id => Presentation.Skin.Localized.Text(Scene, id));
        _priceTag?.SetImage(recruitData.GetPriceType().ToString());
        _priceTag?.SetNum(recruitData.GetPrice());
        RefreshRemainTimer();
        _typeSwitch?.SetCase(recruitData.type.ToString());
        ShowRemainTime();
        if (recruitData.type == NewRecruitData.TYPE.AD && _countdown == null) _countdown = StartCoroutine(Countdown());
    }

    public void OnClickRecruitButton()
    {
        if (_recruitData != null) _onClickCallback?.Invoke(_recruitData, this);
    }

    /// <summary>Reads the option's last use again (after a granted free draw).</summary>
    public void RefreshRemainTimer()
    {
        var key = _recruitData?.adKey;
        prevClickTime = string.IsNullOrEmpty(key) ? 0 : SaveUtils.GetLong(Scene.Prefs(), key, 0);
    }

    /// <summary>Ticks until the option is free again by the device clock (the grant itself asks the network).</summary>
    public long CalcRemainTimeTicks() => prevClickTime + (_recruitData?.timeMargin ?? 0) * GameUtils.TIME_PER_TICKS - Scene.Time.UtcNow.Ticks;

    /// <summary>Whether the countdown has run out by the device clock (what the recruitment notice asks).</summary>
    public bool IsDue() => CalcRemainTimeTicks() <= 0;

    private void ShowRemainTime()
    {
        if (_remainTimer == null || _recruitData == null) return;
        if (_recruitData.type == NewRecruitData.TYPE.AD) _remainTimer.Refresh(CalcRemainTimeTicks());
        else if (_remainTimer._text != null) _remainTimer._text.Text = "";
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            ShowRemainTime();
            yield return OneSecond;
        }
    }
}
