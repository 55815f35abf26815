/*
 * Shows the outcome of one lottery draw and, for a hero over the limit, also pays the
 * compensation. SetInfo does both in one call, so it must run once per draw: each further call
 * with isOverCount set pays again. Fireworks are switched separately through SetFireworks, and
 * closing the popup turns them off.
 */
using System.Globalization;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;

namespace Vanguard.Meta.Recruit;

/// <summary>
/// The lottery's result: the recruit's picture and who joined, or, for a hero already held as
/// often as allowed, the recommendation points paid instead. A top-tier win sets off fireworks.
/// </summary>
public sealed class LotteryPopup : UIPopup
{
    /// <summary>
    /// Text keys: the first text receives the hero's name as {0}, the second the currency's name as
    /// {0} and the points as {1}.
    /// </summary>
    public const string GetCharacterId = "LotteryGetCharacter", OverCountId = "LotteryOverCount";

    /// <summary>Points paid for a recruit already held as often as allowed, by tier.</summary>
    public static long Compensation(int tier) => tier switch { 0 => 5, 1 => 15, 2 => 30, _ => 0 };

    public UIImage? _icon, _frame;
    public UIText? _text, _nameText;
    public GameObject? _fireworks;
    public readonly List<Engine.Rendering.Sprite?> _tierFrames = new();
    public string _path = "";

    public void SetInfo(bool isBackgroundClose, string path, bool isOverCount)
    {
        SetInfo(isBackgroundClose);
        _path = path;
        var dc = DataCenter.Instance(Scene);
        var status = dc.FindThisCharacterStatus(path);
        var data = dc.FindThisCharacterData(path);
        // Leaves before anything is shown or paid when the path has no status or no data.
        if (status == null || data == null) { Scene.Log.Error($"LotteryPopup: no hero '{path}'"); return; }
        if (_icon != null) { _icon.Sprite = HeroPictures.Icon(Scene, status, data.grade); _icon.Color = Palette.White; }
        // A tier without a frame in the list keeps the current frame.
        if (_frame != null && status.tier >= 0 && status.tier < _tierFrames.Count) _frame.Sprite = _tierFrames[status.tier];
        if (_nameText != null) _nameText.Text = status.name;
        string text;
        if (!isOverCount) text = Format(Localized.Text(Scene, GetCharacterId), status.name);
        else
        {
            // The same value is shown and paid, for example 15 for tier 1.
            long points = Compensation(status.tier);
            text = Format(Localized.Text(Scene, OverCountId), Localized.Text(Scene, "RECOMMENDATION"), points.ToString(CultureInfo.InvariantCulture));
            dc.CalculateResources(MoneyClass.PriceType.RECOMMENDATION, points);
        }
        if (_text != null) _text.Text = text;
    }

    /// <summary>
    /// A text with broken placeholders is shown unformatted, so a bad translation cannot stop
    /// SetInfo before the payment.
    /// </summary>
    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    public void SetFireworks(bool on) => _fireworks?.SetActive(on);

    public bool FireworksOn => _fireworks != null && _fireworks.ActiveSelf;

    public override void ClosePopup()
    {
        SetFireworks(false);
        base.ClosePopup();
    }
}
