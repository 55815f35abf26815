using Engine;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Components;

/// <summary>One currency amount on screen: its picture, a counting number, and a burst when it changes.</summary>
public sealed class ResourceTemplate : Component
{
    public SwitchComponent? _imageSwitchComponent;
    public Engine.UI.UIText? _resourceText;
    public UITweenNumber? _resourceNum;
    /// <summary>Effect templates keyed by currency name ("GOLD", "DIAMOND", "RECOMMENDATION").</summary>
    public readonly List<(string Key, Template Template)> _particle = new();
    public readonly List<GameObject> _temp = new();
    public string _resourceName = "";

    public void SetImage(string resourceName)
    {
        _imageSwitchComponent?.SetCase(resourceName);
        _resourceName = resourceName;
    }

    /// <summary>Counts to <paramref name="value"/> unless that is what is shown already (or counted to already).</summary>
    public void SetNum(long value)
    {
        if (_resourceNum == null) return;
        // While counting, what is shown is on its way to another value: the goal is what to compare.
        bool there = _resourceNum._isStart ? _resourceNum._to == value : _resourceNum.ShownValue() == value;
        if (!there) _resourceNum.SetNum(value);
    }

    public void SetText(string resourceAmount)
    {
        if (_resourceText != null) _resourceText.Text = resourceAmount;
    }

    public void CreateEffect()
    {
        if (_temp.Count > 2)
        {
            bool allAlive = _temp.TrueForAll(static g => !g.IsDestroyed);
            if (allAlive)
            {
                Scene.Destroy(_temp[0]);
                _temp.RemoveAt(0);
            }
            else _temp.RemoveAll(static g => g.IsDestroyed);
        }
        if (_imageSwitchComponent == null) return;
        foreach (var (key, template) in _particle)
        {
            if (key != _resourceName) continue;
            var go = Scene.Instantiate(template, _imageSwitchComponent.Transform.Position, 0f, _imageSwitchComponent.Transform);
            _temp.Add(go);
            return;
        }
    }
}
