/*
 * Shows one hero in the barracks list and passes a press on it to the list's owner. SetButton
 * looks up the hero's fixed record and the player's own record by path and fills each part from
 * them; parts that aren't wired are skipped. RefreshButton runs it again with the same path and
 * callback, so changed counts and prices appear without making a new button.
 */
using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Roster.MainUI;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta.Barracks;

/// <summary>One hero of the barracks: icon (a silhouette until it can be bought or was owned), copies, name, frame and price tags.</summary>
public sealed class BarrackButton : Component, IPointerClickHandler
{
    public CharacterData? _characterData;
    public CharacterStatus? _characterStatus;
    public Action<string>? _onClickCallback;
    public SynergySwitchComponent? _synergyIcon;
    public UIImage? _icon, _slotFrame, _background;
    public UIText? _countText, _nameText;
    public GameObject? _goldTag, _diamondTag;
    public ResourceTemplate? _goldPrice, _diamondPrice;
    /// <summary>Tint for a leader, and for the others.</summary>
    public Color _heroColor = Palette.Shade(Palette.Gold, 0.55f), _allianceColor = Palette.PanelFillLight;
    public readonly List<Sprite?> _tierFrames = new();

    /// <summary>
    /// Empty until SetButton has found a status record; the list's FindButton compares against it.
    /// </summary>
    public string Path => _characterStatus?.path ?? "";

    public void SetButton(string path, Action<string>? onClickCallback)
    {
        _onClickCallback = onClickCallback;
        var dc = DataCenter.Instance(Scene);
        _characterStatus = dc.FindThisCharacterStatus(path);
        _characterData = dc.FindThisCharacterData(path);
        var s = _characterStatus;
        var d = _characterData;
        // Both records are needed. When either is missing the error is logged and the visuals stay
        // as they were, though the fields above have already been replaced.
        if (s == null || d == null) { Scene.Log.Error($"BarrackButton: no hero '{path}'"); return; }
        if (_synergyIcon != null)
        {
            // Cleared first because the button is filled again on refresh, and cases from the
            // earlier filling could otherwise stay on.
            _synergyIcon.FalseAll();
            _synergyIcon.SetCase(s.type.ToString());
            foreach (var syn in s.synergy) _synergyIcon.SetCase(syn.ToString());
        }
        if (_icon != null)
        {
            _icon.Sprite = HeroPictures.Icon(Scene, s, d.grade);
            _icon.Color = HeroSheet.IsKnown(s, d) ? Palette.White : Palette.Outline;
        }
        // Owned copies against the maximum: 3 of 10 reads "3/10".
        if (_countText != null) _countText.Text = d.count.ToString(CultureInfo.InvariantCulture) + "/" + s.maxCount.ToString(CultureInfo.InvariantCulture);
        if (_nameText != null) _nameText.Text = s.name;
        // A tier with no frame in the list keeps the present frame.
        if (_slotFrame != null && s.tier >= 0 && s.tier < _tierFrames.Count) _slotFrame.Sprite = _tierFrames[s.tier];
        _goldTag?.SetActive(s.canBuyGold);
        _diamondTag?.SetActive(s.canBuyDiamond);
        _goldPrice?.SetNum(s.GetGoldHirePrice(d));
        _diamondPrice?.SetNum(s.GetDiaHirePrice(d));
        if (_background != null) _background.Color = s.type == CharacterType.Hero ? _heroColor : _allianceColor;
    }

    public void RefreshButton() => SetButton(Path, _onClickCallback);

    public void OnclickButton() => _onClickCallback?.Invoke(Path);

    public bool OnPointerClick(PointerEventData e)
    {
        // A press does nothing while a canvas group blocks interaction, but it's still reported as
        // handled.
        if (CanvasGroup.IsInteractableAt(GameObject)) OnclickButton();
        return true;
    }
}
