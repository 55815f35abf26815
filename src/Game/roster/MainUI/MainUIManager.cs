using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The main screen between battles: the chosen area's background, the currencies, the squad,
/// its cost and synergies, the inventory with its filter, and the menu. It hides for a battle
/// and comes back, taking input again, when the battle is over.
/// </summary>
public sealed class MainUIManager : Component, ISquadScreen
{
    public GameObject? mainUI;
    public ResourceTemplate? _gold, _diamond;
    public CanvasGroup? _canvasGroup;
    public UIImage? _backgroundRenderer;
    /// <summary>One background per area, by area number.</summary>
    public readonly List<Sprite?> _spriteAreaImages = new();
    /// <summary>Draws an area's background the first time it is shown, when <see cref="_spriteAreaImages"/> has none yet.</summary>
    public Func<int, Sprite?>? _areaPicture;
    public int AreaCount => _spriteAreaImages.Count;
    public MainUISynergy? _mainUISynergy;
    public MainBottomMenu? _mainBottomMenu;
    public MainUIEquipSlots? _mainUIEquipSlots;
    public MainUIInventorySlots? _mainUIInventorySlots;
    public Meta.FilterBox? _mainUIFilter;
    public Button? _startButton;

    /// <summary>Tells the battle which area to fight in (set by the battle section).</summary>
    public Action<int>? onAreaSelected;
    /// <summary>Asks the battle to start; without one the start button only checks the leader.</summary>
    public Action? onStartRequested;

    public int AreaNumber { get; private set; }

    public static MainUIManager? Of(Scene scene) => scene.Instance<MainUIManager>();

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        Scene.RegisterInstance<ISquadScreen>(this);
    }

    protected override void OnDestroy()
    {
        Scene.UnregisterInstance(this);
        Scene.UnregisterInstance<ISquadScreen>(this);
    }

    // ---------------- what DataCenter asks of the screen ----------------

    public void RedrawEquipSlots() => _mainUIEquipSlots?.RedrawEquipSlots();
    public void ResetEquipSlots() => _mainUIEquipSlots?.ResetEquipSlots();
    public void RefreshInventory() => _mainUIInventorySlots?.RefreshSlots();
    public void ResetInventory() => _mainUIInventorySlots?.ResetSlots();

    /// <summary>After the store was replaced (a cloud load): squad, full inventory, currencies and panels again.</summary>
    public void Rebuild()
    {
        if (!IsReady) return;
        RedrawEquipSlots();
        _mainUIInventorySlots?.AllFilter();
        SetResourcesText();
        SetCostText();
    }

    protected override void Start()
    {
        mainUI?.SetActive(true);
        if (MainScreenBattleLink.Connect(this) != null)
        {
            onStartRequested ??= () => Battle.GameManager.Of(Scene)?.OnClickGameStart();
            onAreaSelected ??= n => Battle.GameManager.Of(Scene)?.SetAreaNumber(n);
        }
        InitArea();
        SetResourcesImage();
        if (_mainBottomMenu != null) _mainBottomMenu._onClickCallback = SelectArea;
        var data = DataCenter.Instance(Scene);
        if (data.IsInitialized) OnDataReady();
        else data.Initialized += OnDataReady;
    }

    /// <summary>The squad, inventory and panels are drawn once the game data and progress are in.</summary>
    private void OnDataReady()
    {
        var data = DataCenter.Instance(Scene);
        data.Wallet.Changed += SetResourcesText;
        HeroPictures.Prepare(Scene);
        if (_mainUIEquipSlots != null)
        {
            _mainUIEquipSlots.CollectEquipSlots();
            // DataCenter restored the stored squad into its model; the positions show it.
            _mainUIEquipSlots.RedrawEquipSlots();
        }
        _mainUIInventorySlots?.ConnectFilter();
        _mainUIInventorySlots?.AllFilter();
        SetResourcesText();
        SetCostText();
        IsReady = true;
        // Offered once the screen shows the player's squad, which the pages talk about.
        Presentation.Tutorial.TutorialManager.Of(Scene)?.MainTutorial();
    }

    /// <summary>The squad, inventory and panels have been drawn from the loaded progress.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Redraws the cost display and the synergy panel.</summary>
    public void SetCostText() => _mainUISynergy?.SetText();

    /// <summary>The start button: a battle needs a leader in position 0.</summary>
    public void OnClickStart()
    {
        var data = DataCenter.Instance(Scene);
        if (onStartRequested != null)
        {
            onStartRequested();
            return;
        }
        if (!data.IsInitialized || !data.EquipSlotsHasHero())
        {
            var at = _mainUIEquipSlots?.EquipSlotTransform(0) ?? Transform;
            Scene.Instance<Presentation.Messages.LogManager>()?.LogRedLocalized(Slot.HasHeroId, at, Slot.MessageSize, true);
            return;
        }
        Scene.Log.Info("Start pressed with a full squad, but no battle is set up in this scene.");
    }

    public void InitArea() => SelectArea(SaveUtils.GetInt(Scene.Prefs(), PrefKeys.AreaNumber, 0));

    public void SelectArea(int areaNum)
    {
        if (_spriteAreaImages.Count > 0) areaNum = Math.Clamp(areaNum, 0, _spriteAreaImages.Count - 1);
        AreaNumber = areaNum;
        if (areaNum < _spriteAreaImages.Count)
        {
            _spriteAreaImages[areaNum] ??= _areaPicture?.Invoke(areaNum);
            if (_backgroundRenderer != null) _backgroundRenderer.Sprite = _spriteAreaImages[areaNum];
        }
        onAreaSelected?.Invoke(areaNum);
        SaveUtils.SetInt(Scene.Prefs(), PrefKeys.AreaNumber, areaNum);
    }

    public void SetResourcesImage()
    {
        _gold?.SetImage(CurrencyTags.Gold);
        _diamond?.SetImage(CurrencyTags.Diamond);
    }

    public void SetResourcesText()
    {
        var data = DataCenter.Instance(Scene);
        if (!data.IsInitialized) return;
        _gold?.SetNum(data.GetGold());
        _diamond?.SetNum(data.GetDiamond());
    }

    /// <summary>Hides the main screen for the battle.</summary>
    public void GameStart()
    {
        _mainUIEquipSlots?.RemoveFigures();
        mainUI?.SetActive(false);
    }

    public void CanvasInteractableFalse()
    {
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
    }

    public void CanvasInteractableTrue()
    {
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
    }

    /// <summary>Back from a battle: shown, taking input again.</summary>
    public void GameOver()
    {
        mainUI?.SetActive(true);
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        _mainUIEquipSlots?.ResetEquipSlots();
        _mainUIInventorySlots?.ResetSlots();
        SetResourcesText();
    }
}
