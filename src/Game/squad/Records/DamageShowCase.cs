using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Presentation.Popups;

namespace Vanguard.Squad.Records;

/// <summary>
/// The end screen's list of heroes by damage dealt, strongest first, each row appearing a moment
/// after the one above it. A row opens that hero's training popup once the scene has one.
/// </summary>
public sealed class DamageShowCase : Component
{
    public const float RowDelay = 0.2f;

    public Transform? _slotRoot;
    public Template? _damageSlot;
    public Template? _TrainingPopup;
    public readonly List<Sprite?> _starColor = new();
    public readonly List<DamageSlot> _damageSlots = new();

    private static readonly WaitForSeconds RowWait = new(RowDelay);

    public void CreateDamageSlots()
    {
        StopRoutine();
        StartCoroutine(CreateRoutine());
    }

    public IEnumerator CreateRoutine()
    {
        var calc = DamageCalculator.Of(Scene);
        calc.SortList();
        var list = calc.GetDamageList();
        for (int i = 0; i < list.Count; i++)
        {
            if (_damageSlot == null || _slotRoot == null) yield break;
            var row = Scene.Instantiate(_damageSlot, _slotRoot).GetComponent<DamageSlot>();
            if (row == null) { Scene.Log.Error($"Damage row template '{_damageSlot.Name}' has no DamageSlot."); yield break; }
            row.SetButton(list[i].path, OnClickDamageSlot);
            row.SetColor(_starColor);
            _damageSlots.Add(row);
            yield return RowWait;
        }
    }

    public void ClearSlots()
    {
        StopRoutine();
        foreach (var row in _damageSlots) if (!row.IsDestroyed) Scene.Destroy(row.GameObject);
        _damageSlots.Clear();
    }

    /// <summary>Opens the training popup for the hero over what is open; nothing while the game has none.</summary>
    public void OnClickDamageSlot(string path)
    {
        var popups = Scene.Instance<PopupManager>();
        if (_TrainingPopup == null || popups == null) return;
        var popup = popups.create(_TrainingPopup, false);
        if (popup is ITrainingPopup training) training.SetInfo(true, path);
        else popup?.SetInfo(true);
    }

    private void StopRoutine()
    {
        // Also ends a row routine a caller started on this component through CreateRoutine itself.
        StopAllCoroutines();
    }
}
