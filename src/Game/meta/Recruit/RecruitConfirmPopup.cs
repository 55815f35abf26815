using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;

namespace Vanguard.Meta.Recruit;

/// <summary>"Recruit with this option?" with its price; yes hands the pressed button to the recruitment (where a refusal shows).</summary>
public sealed class RecruitConfirmPopup : UIPopup
{
    public UIText? _description;
    public ResourceTemplate? _priceTag;
    public Action<Transform>? _onClickYesCallback;

    public void SetInfo(bool isBackgroundClose, NewRecruitData recruitData)
    {
        SetInfo(isBackgroundClose);
        if (_description != null) _description.Text = recruitData.confirmDescription;
        _priceTag?.SetImage(recruitData.GetPriceType().ToString());
        _priceTag?.SetNum(recruitData.GetPrice());
    }

    public void OnClickYesButton(Transform buttonTr) => _onClickYesCallback?.Invoke(buttonTr);
}
