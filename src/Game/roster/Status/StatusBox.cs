using Engine;
using Vanguard.Data;
using Vanguard.Presentation.Skin;

namespace Vanguard.Roster.Status;

/// <summary>
/// A hero's status sheet in the hire, training and grade-up popups: one row per value with its
/// label, the value now and, in green, the value after the next level (level mode) or the next
/// grade (grade mode). Written again after every change; rows are updated in place, never removed.
/// </summary>
public sealed class StatusBox : Component
{
    public Transform? _textRoot;
    public Template? _textPrfab;
    /// <summary>Three cells per row: label, current, next.</summary>
    public readonly List<StatusText> _textList = new();
    public CharacterData? _data;
    public CharacterStatus? _status;
    public BulletData? _bullet, _explosion;
    public bool _isNextGrade;

    public void SetText(string path, bool isNextGrade)
    {
        var dc = DataCenter.Instance(Scene);
        _status = dc.FindThisCharacterStatus(path);
        _data = dc.FindThisCharacterData(path);
        _bullet = dc.FindThisChracterBullet(path);
        _explosion = dc.FindThisChracterExplosion(path);
        _isNextGrade = isNextGrade;
        if (_status == null || _data == null)
        {
            Scene.Log.Error($"StatusBox: no hero '{path}'");
            return;
        }
        // At the top level the next cells are empty; the grade preview still shows the next grade.
        bool noNext = !isNextGrade && _data.level >= _status.maxLevel;
        foreach (var row in StatusRows.Build(_status, _data, _bullet, _explosion, isNextGrade))
            CreateText(Localized.Text(Scene, row.LabelId), row.Current, noNext ? "" : row.Next ?? "");
    }

    public void CreateText(string name, string current, string next)
    {
        for (int i = 0; i + 2 < _textList.Count; i += 3)
        {
            if (_textList[i].GetKey() != name) continue;
            _textList[i + 1].SetText(name, current, false);
            _textList[i + 2].SetText(name, next, true);
            return;
        }
        if (_textPrfab == null) return;
        var parent = _textRoot ?? Transform;
        foreach (var (text, isNext) in new[] { (name, false), (current, false), (next, true) })
        {
            var cell = Scene.Instantiate(_textPrfab, parent).GetComponent<StatusText>();
            if (cell == null) { Scene.Log.Error($"Status cell template '{_textPrfab.Name}' has no StatusText."); return; }
            cell.SetText(name, text, isNext);
            _textList.Add(cell);
        }
    }

    /// <summary>The sheet as shown: (label, current, next) per row.</summary>
    public IEnumerable<(string Label, string Current, string Next)> Shown()
    {
        for (int i = 0; i + 2 < _textList.Count; i += 3)
            yield return (_textList[i].GetText(), _textList[i + 1].GetText(), _textList[i + 2].GetText());
    }
}
