using Engine;
using Vanguard.Battle;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// What the battle asks of the main screen (input off while the doors close, hidden for the
/// battle, the leader's place for a refusal) and its return: shown again with the squad redrawn.
/// </summary>
public sealed class MainScreenBattleLink : IBattleMainScreen, IBattleListener
{
    private readonly MainUIManager _main;

    public MainScreenBattleLink(MainUIManager main) { _main = main; }

    /// <summary>Joins the scene's battle manager, when the scene has one.</summary>
    public static MainScreenBattleLink? Connect(MainUIManager main)
    {
        var battle = GameManager.Of(main.Scene);
        if (battle == null) return null;
        var link = new MainScreenBattleLink(main);
        battle._mainUIManager = link;
        battle.AddListener(link);
        return link;
    }

    public void SetInteractable(bool interactable)
    {
        if (interactable) _main.CanvasInteractableTrue();
        else _main.CanvasInteractableFalse();
    }

    public Transform? EquipSlotTransform(int index) => _main._mainUIEquipSlots?.EquipSlotTransform(index);

    public void GameStart() => _main.GameStart();

    public void ReturnedToMain() => _main.GameOver();
}
