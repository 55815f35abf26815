/*
 * Fills one row of the end screen's damage list from the hero's path. DamageShowCase calls
 * SetButton first, which loads the hero's data and sets texts, icons and bar, and then SetColor,
 * which needs the status loaded by that call. Damage figures come from the scene's
 * DamageCalculator, whose list must already be sorted because the bar's maximum is its first
 * entry. Missing data or unassigned parts leave a plainer row and do not stop it.
 */
using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Tweens;
using Vanguard.Roster.MainUI;

namespace Vanguard.Squad.Records;

/// <summary>One hero's row on the end screen: icon in its tier frame, name, type and synergy icons, damage, share and a bar.</summary>
public sealed class DamageSlot : Component
{
    public delegate void OnClickCallback(string path);

    public OnClickCallback? _onClickCallbacks;
    public Color _buttonColor0 = Palette.PanelFillLight, _buttonColor1 = Palette.Shade(Palette.Player, 0.7f);
    public UIImage? _button, _slot, _icon;
    public SynergySwitchComponent? _synergyIcon;
    public UIText? _name, _damage;
    public UITweenSlider? _slider;
    public CharacterData? _characterData;
    public CharacterStatus? _characterStatus;
    /// <summary>Drawn in the icon's place when the hero has no picture.</summary>
    public UIImage? _fallbackTile;
    public string _path = "";

    public void SetButton(string path, OnClickCallback onClickCallback)
    {
        _onClickCallbacks = onClickCallback;
        // Must come first: the icons, name and button colour below read the status it loads.
        SetData(path);
        var status = _characterStatus;
        if (_synergyIcon != null)
        {
            // Clears every icon first, so cases left by the template or an earlier hero do not
            // stay lit beside the new ones.
            _synergyIcon.FalseAll();
            if (status != null)
            {
                _synergyIcon.SetCase(status.type.ToString());
                foreach (var s in status.synergy) _synergyIcon.SetCase(s.ToString());
            }
        }
        SetIcon(path);

        var calc = DamageCalculator.Of(Scene);
        // A hero without an entry dealt nothing and shows 0.
        long damage = calc.GetCharacterDamage(path)?.damage ?? 0;
        long total = calc.GetTotalDamage();
        if (_damage != null) _damage.Text = DamageLine(damage, total);
        if (_slider != null)
        {
            // The bar compares with the strongest hero, the text with the whole squad: 1500 out of
            // a best of 3000 and a total of 6000 gives a half-full bar and "1500 (25.0%)".
            _slider.SetMax(calc.GetBestDamage());
            _slider.SetCurrent(damage);
        }
        // Without a status there is no name to look up, so the path itself is shown.
        if (status != null) Vanguard.Presentation.Skin.Localized.HeroName(_name, status);
        else Vanguard.Presentation.Skin.Localized.Plain(_name, path);
        if (_button != null) _button.Color = status?.type == CharacterStatus.CharacterType.Hero ? _buttonColor1 : _buttonColor0;
    }

    /// <summary>"1500 (25.0%)": the damage and its share of the total with one decimal.</summary>
    public static string DamageLine(long damage, long total)
    {
        // The cast applies to damage before the division; in whole numbers 1500 / 6000 would be 0.
        // A zero total is caught first, since 0f / 0 would give NaN.
        float share = total == 0 ? 0f : (float)damage / total * 100f;
        return damage.ToString(CultureInfo.InvariantCulture) + " (" + share.ToString("N1", CultureInfo.InvariantCulture) + "%)";
    }

    public void SetData(string path)
    {
        // Stored even when the data is not ready, because a click passes this path on.
        _path = path;
        var data = Scene.Instance<DataCenter>();
        bool ready = data != null && data.IsInitialized;
        _characterData = ready ? data!.FindThisCharacterData(path) : null;
        _characterStatus = ready ? data!.FindThisCharacterStatus(path) : null;
    }

    /// <summary>The frame of the hero's tier; a tier without a picture keeps the template's frame.</summary>
    public void SetColor(List<Sprite?> starColor)
    {
        // A hero without a status counts as tier 0 and gets that tier's frame.
        int tier = _characterStatus?.tier ?? 0;
        if (_slot != null && tier >= 0 && tier < starColor.Count && starColor[tier] != null) _slot.Sprite = starColor[tier];
    }

    public void OnclickButton() => _onClickCallbacks?.Invoke(_path);

    private void SetIcon(string path)
    {
        var reg = SpriteRegistry.Of(Scene);
        var data = Scene.Instance<DataCenter>();
        // The callback returns null for a picture the registry does not hold, which leads to the
        // fallback tile below.
        Sprite? icon = data != null && data.IsInitialized
            ? data.FindThisChracterIcon(path, p => reg.Contains(p) ? reg.GetSprite(p) : null)
            : null;
        if (_icon != null)
        {
            _icon.Sprite = icon;
            // An image without a sprite is switched off, and the tile is shown in exactly the
            // opposite case, so the two do not overlap.
            _icon.Enabled = icon != null;
        }
        _fallbackTile?.GameObject.SetActive(icon == null);
    }
}
