using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Sound;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>
/// The short effects shared by the whole battle. Hit, death and heal flashes come from pools made
/// once (a full pool shows nothing rather than allocating in a busy frame); the big heal, the
/// double-shot mark and the field's currency drops start with a few, are made when more are asked
/// (up to <see cref="MostReused"/>) and shown again once done; lasting debuff effects are kept on their target and played again; synergy and interface
/// currency effects are made when asked. Pooled effects switch themselves off when done.
/// </summary>
public sealed class CommonFXManager : Component
{
    public const int PoolSize = 19;

    public Template? _templateHitFX, _templateDeathFX, _templateHealFX, _templateHealEXFX;
    public Template? _templateStunFX, _templateSlowFX, _templateFireFX, _templatePoisonFX, _templateBleedFX;
    public Template? _templateDoubleShotFX, _templateAnimalSynergyFX;
    public Template? _templateGoldFX, _templateDiaFX, _templateRecFX;
    public Template? _template_UI_GoldFX, _template_UI_DiaFX, _template_UI_RecFX;
    public readonly List<SynergyFX> synergyFX = new();
    /// <summary>Sounds 0, 1, 2: gold, diamond, recommendation.</summary>
    public SoundPlayer? _soundPlayer;
    public readonly List<GameObject> _hitFX = new(), _deathFX = new(), _healFX = new();
    // Made when first asked, then shown again once switched off, so frequent effects stop allocating.
    private readonly List<GameObject> _healEXFX = new(MostReused), _doubleShotFX = new(MostReused);
    // Gold, diamond and recommendation dropped in the field, by sound index.
    private readonly List<GameObject>[] _currencyFX = { new(MostReused), new(MostReused), new(MostReused) };

    private bool _pooled;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static CommonFXManager? Of(Scene scene) => scene.Instance<CommonFXManager>();

    protected override void OnEnable()
    {
        if (_pooled) return;
        _pooled = true;
        Fill(_hitFX, _templateHitFX);
        Fill(_deathFX, _templateDeathFX);
        Fill(_healFX, _templateHealFX);
        // Drops in the field are reused once done; a few made now cover a busy moment without making more.
        Fill(_currencyFX[0], _templateGoldFX, CurrencyPrepared);
        Fill(_currencyFX[1], _templateDiaFX, CurrencyPrepared);
        Fill(_currencyFX[2], _templateRecFX, CurrencyPrepared);
        // One of each, so a squad's first big heal or double shot makes nothing in the battle.
        Fill(_healEXFX, _templateHealEXFX, 1);
        Fill(_doubleShotFX, _templateDoubleShotFX, 1);
    }

    /// <summary>Field currency drops of each kind made with the pools.</summary>
    public const int CurrencyPrepared = 6;

    private void Fill(List<GameObject> pool, Template? template, int count = PoolSize)
    {
        if (template == null) return;
        for (int i = 0; i < count; i++)
        {
            var go = Scene.Instantiate(template, Transform);
            go.SetActive(false);
            pool.Add(go);
        }
    }

    // ---------------- pooled ----------------

    public void HitFX(Transform pos) => FromPool(_hitFX, pos);
    public void DeathFX(Transform pos) => FromPool(_deathFX, pos);
    public void HealFX(Transform pos) => FromPool(_healFX, pos);

    /// <summary>Shows the first idle effect of the pool at <paramref name="pos"/>; none when all are playing.</summary>
    private static void FromPool(List<GameObject> pool, Transform? pos)
    {
        if (pos == null || pos.IsDestroyed) return;
        for (int i = 0; i < pool.Count; i++)
        {
            var go = pool[i];
            if (go.IsDestroyed || go.ActiveSelf) continue;
            go.Transform.Position = pos.Position;
            go.SetActive(true);
            return;
        }
    }

    /// <summary>Pooled effects now showing (for the pause screen's checks and tests).</summary>
    public int ActiveCount(List<GameObject> pool)
    {
        int n = 0;
        foreach (var go in pool) if (!go.IsDestroyed && go.ActiveSelf) n++;
        return n;
    }

    // ---------------- made on demand ----------------

    public GameObject? HealEX(Transform pos) => Reused(_healEXFX, _templateHealEXFX, pos);
    public GameObject? DoubleShot(Transform pos) => Reused(_doubleShotFX, _templateDoubleShotFX, pos);

    /// <summary>
    /// The stun effect on <paramref name="pos"/> for <paramref name="stunTime"/> seconds: <paramref name="reuse"/>
    /// (an effect this manager made there before) plays again from its start, else a new one is made.
    /// </summary>
    public GameObject? StunFX(Transform pos, float stunTime, GameObject? reuse = null) => Timed(_templateStunFX, pos, stunTime, reuse);
    public GameObject? SlowFX(Transform pos, float slowTime, GameObject? reuse = null) => Timed(_templateSlowFX, pos, slowTime, reuse);

    public GameObject? DotFX(Transform pos, BulletData.DotType dotType, float dotTime, GameObject? reuse = null) =>
        Timed(DotTemplate(dotType), pos, dotTime, reuse);

    private Template? DotTemplate(BulletData.DotType dotType) => dotType switch
    {
        BulletData.DotType.Fire => _templateFireFX,
        BulletData.DotType.Poison => _templatePoisonFX,
        BulletData.DotType.Bleed => _templateBleedFX,
        _ => null,
    };

    /// <summary>
    /// Makes the lasting effects of every kind on <paramref name="pos"/> ahead, switched off, for
    /// a target made before the battle runs (nothing then has to be made when it is first hit).
    /// </summary>
    public GameObject? PrepareStunFX(Transform pos) => Prepared(_templateStunFX, pos);
    public GameObject? PrepareSlowFX(Transform pos) => Prepared(_templateSlowFX, pos);
    public GameObject? PrepareDotFX(Transform pos, BulletData.DotType dotType) => Prepared(DotTemplate(dotType), pos);

    private GameObject? Prepared(Template? template, Transform pos)
    {
        if (template == null || pos == null || pos.IsDestroyed) return null;
        var go = Made(template, pos);
        go.GetComponent<TimedFx>()!.Hide();
        return go;
    }

    /// <summary>Switches a lasting effect off for reuse; true when it was one of this manager's.</summary>
    public static bool HideTimed(GameObject? fx)
    {
        if (fx == null || fx.IsDestroyed) return false;
        var timed = fx.GetComponent<TimedFx>();
        if (timed == null) return false;
        timed.Hide();
        return true;
    }

    public GameObject? AnimalSynergyFX(Transform pos)
    {
        if (_templateAnimalSynergyFX == null || pos == null || pos.IsDestroyed) return null;
        return Scene.Instantiate(_templateAnimalSynergyFX, pos.Position, 0f, pos);
    }

    public GameObject? ResourceFx(MoneyClass.PriceType priceType, Transform pos, bool isUI) => priceType switch
    {
        MoneyClass.PriceType.GOLD => GoldFX(pos, isUI),
        MoneyClass.PriceType.DIAMOND => DiamondFX(pos, isUI),
        MoneyClass.PriceType.RECOMMENDATION => RecommendationFX(pos, isUI),
        _ => null,
    };

    public GameObject? GoldFX(Transform pos, bool isUI) => Currency(isUI ? _template_UI_GoldFX : _templateGoldFX, pos, isUI, 0);
    public GameObject? DiamondFX(Transform pos, bool isUI) => Currency(isUI ? _template_UI_DiaFX : _templateDiaFX, pos, isUI, 1);
    public GameObject? RecommendationFX(Transform pos, bool isUI) => Currency(isUI ? _template_UI_RecFX : _templateRecFX, pos, isUI, 2);

    /// <summary>One effect per equipped hero carrying the synergy (a hero standing twice counts twice), at its anchor.</summary>
    public void SynergyFX(CharacterSynergy synergy)
    {
        Template? template = null;
        foreach (var fx in synergyFX)
            if (fx.synergy == synergy) { template = fx.template; break; }
        if (template == null) return;
        var data = Scene.Instance<DataCenter>();
        var anchors = InstanceRegistry.Instance<ISynergyAnchors>(Scene) ?? Scene.TryGetService<ISynergyAnchors>();
        if (data == null || !data.IsInitialized || anchors == null) return;
        var list = anchors.GetSynergyTransform(synergy);
        int count = Math.Min(data.EquipSlotsSynergyAllCount(synergy), list.Count);
        // The anchors are interface elements, so the effect goes under them to be drawn on their canvas.
        for (int i = 0; i < count; i++) Scene.Instantiate(template, list[i].Position, 0f, list[i]);
    }

    private GameObject? At(Template? template, Transform pos)
    {
        if (template == null || pos == null || pos.IsDestroyed) return null;
        return Scene.Instantiate(template, pos.Position, 0f);
    }

    /// <summary>
    /// Most effects of one kind made on demand: a battle shows a handful at once, a horde falling
    /// by the hundred would keep making more; past this a drop shows nothing, as a full pool does.
    /// </summary>
    public const int MostReused = 16;

    /// <summary>An idle effect of the pool at <paramref name="pos"/>, a new one joining the pool when all are playing, or none when it holds <see cref="MostReused"/>.</summary>
    private GameObject? Reused(List<GameObject> pool, Template? template, Transform pos)
    {
        if (template == null || pos == null || pos.IsDestroyed) return null;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var go = pool[i];
            if (go.IsDestroyed) { pool.RemoveAt(i); continue; }
            if (go.ActiveSelf) continue;
            go.Transform.Position = pos.Position;
            go.SetActive(true);
            return go;
        }
        if (pool.Count >= MostReused) return null;
        var made = Scene.Instantiate(template, pos.Position, 0f);
        pool.Add(made);
        return made;
    }

    private GameObject? Timed(Template? template, Transform pos, float seconds, GameObject? reuse)
    {
        if (template == null || pos == null || pos.IsDestroyed) return null;
        var timed = reuse != null && !reuse.IsDestroyed && reuse.Transform.Parent == pos && reuse.Name == template.Name
            ? reuse.GetComponent<TimedFx>() : null;
        timed ??= Made(template, pos).GetComponent<TimedFx>()!;
        timed.Show(seconds);
        return timed.GameObject;
    }

    private GameObject Made(Template template, Transform pos)
    {
        var go = Scene.Instantiate(template, pos.Position, 0f, pos);
        go.AddComponent<TimedFx>();
        return go;
    }

    private GameObject? Currency(Template? template, Transform pos, bool isUI, int sound)
    {
        if (pos == null || pos.IsDestroyed) return null;
        GameObject? go = null;
        if (template != null) go = isUI ? Scene.Instantiate(template, pos) : Reused(_currencyFX[sound], template, pos);
        _soundPlayer?.Play(sound);
        return go;
    }
}
