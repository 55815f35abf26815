using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Persistence;
using Vanguard.Platform;

namespace Vanguard.Meta;

/// <summary>
/// The red dots of the menu: one per kind of thing that waits for the player (a claimable quest, an
/// untaken book reward, the safe, the free recruitment, a newly opened area) and one on the menu
/// button that is lit while any of them is. Each check recomputes its dot when asked; only the
/// area dot is stored, so that it outlives a restart.
/// </summary>
public sealed class NoticeManager : Component
{
    public const string RecruitTablePath = "JsonData/Ratio";

    public GameObject? _questNotice, _bookNotice, _areaNotice, _distributionNotice, _recruitNotice;
    /// <summary>The dot on the menu's own button.</summary>
    public GameObject? _bottomMenuNotice;
    public readonly List<GameObject?> _notices = new();
    /// <summary>Cool-downs in seconds, read when the manager is created.</summary>
    public long _recruitTimeMargin, _distributionTimeMargin;
    public ITextResources? resources;

    public static NoticeManager? Of(Scene scene) => scene.Instance<NoticeManager>();

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        resources ??= Scene.Instance<ITextResources>() ?? Scene.TryGetService<ITextResources>() ?? FolderTextResources.BesideProgram();
        _recruitTimeMargin = ReadRecruitTimeMargin(resources);
        _distributionTimeMargin = DistributionData.Load(resources, Scene.Log)?.timeMargin ?? 0;
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>Sets the dot objects (any may be null while its button does not exist).</summary>
    public void SetDots(GameObject? quest, GameObject? book, GameObject? area, GameObject? distribution, GameObject? recruit, GameObject? menu)
    {
        (_questNotice, _bookNotice, _areaNotice, _distributionNotice, _recruitNotice, _bottomMenuNotice) = (quest, book, area, distribution, recruit, menu);
        _notices.Clear();
        _notices.AddRange(new[] { quest, book, area, distribution, recruit });
    }

    /// <summary>The recruitment button arrives with its screen; its dot joins the others.</summary>
    public void SetRecruitDot(GameObject? dot)
    {
        _notices.Remove(_recruitNotice);
        _recruitNotice = dot;
        _notices.Add(dot);
    }

    private IPreferenceStore Store => Scene.Prefs();
    private long NowTicks => Scene.Time.UtcNow.Ticks;

    public void QuestNoticeCheck() => Set(_questNotice, QuestManager.Of(Scene)?.CheckQuestClear() ?? false);

    public void BookNoticeCheck()
    {
        var data = DataCenter.Instance(Scene);
        Set(_bookNotice, data.IsInitialized && data.HadRewardChecker());
    }

    public void DistributionNoticeCheck()
    {
        var record = DistributionTimeData.Read(Store, Scene.Log);
        Set(_distributionNotice, record == null || NowTicks >= record.prevClickTime + _distributionTimeMargin * GameUtils.TIME_PER_TICKS);
    }

    public void RecruitNoticeCheck()
    {
        long last = SaveUtils.GetLong(Store, PrefKeys.RecruitName1Key, 0);
        Set(_recruitNotice, NowTicks >= last + _recruitTimeMargin * GameUtils.TIME_PER_TICKS);
    }

    public void AreaNoticeCheck(bool active)
    {
        SaveUtils.SetBool(Store, PrefKeys.AreaNotice, active);
        Set(_areaNotice, active);
    }

    public void AllNoticeCheck()
    {
        QuestNoticeCheck();
        BookNoticeCheck();
        DistributionNoticeCheck();
        RecruitNoticeCheck();
        // Shows the stored state; a refresh writes nothing (a watched replay's refresh must not).
        Set(_areaNotice, SaveUtils.GetBool(Store, PrefKeys.AreaNotice, false));
    }

    private void Set(GameObject? dot, bool on)
    {
        dot?.SetActive(on);
        bool any = false;
        foreach (var d in _notices) any |= d != null && d.ActiveSelf;
        _bottomMenuNotice?.SetActive(any);
    }

    /// <summary>The "timeMargin" of the recruit table's last row that has one above 0 (0 when none has).</summary>
    private long ReadRecruitTimeMargin(ITextResources source)
    {
        var text = source.LoadText(RecruitTablePath);
        if (text == null) return 0;
        try
        {
            long margin = 0;
            if (LitJsonHelper.FromJson(text) is JsonArray rows)
                foreach (var row in rows)
                    if (row is JsonObject o && o["timeMargin"] is JsonNode n &&
                        long.TryParse(n.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && m > 0)
                        margin = m;
            return margin;
        }
        catch (JsonException e)
        {
            Scene.Log.Error($"{RecruitTablePath}: not valid JSON: {e.Message}");
            return 0;
        }
    }
}
