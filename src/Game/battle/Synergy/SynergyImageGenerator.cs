using Engine;
using Engine.Rendering;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Roster;

namespace Vanguard.Battle.Synergy;

/// <summary>
/// The HUD's row of active-synergy badges: made when the battle's interface starts, one per active
/// synergy in the counts' order, each with the icon of the level reached; removed at the end.
/// </summary>
public sealed class SynergyImageGenerator : Component, ISynergyBadges
{
    public Template? _badgeTemplate;
    public Transform? _badgeRoot;
    /// <summary>Level icons by the number of thresholds reached (index 0 = none reached).</summary>
    public readonly List<Sprite?> _gradeIcons = new();
    public readonly List<ActiveSynergyImage> _activeSynergyImages = new();

    public void GameStart()
    {
        if (_badgeTemplate == null) return;
        var center = SynergyDataCenter.Instance(Scene);
        foreach (var count in center.GetActiveSynergies())
        {
            var data = center.FindSynergyData(count.synergy);
            if (data == null) continue;
            var go = Scene.Instantiate(_badgeTemplate, _badgeRoot ?? Transform);
            var badge = go.GetComponentInChildren<ActiveSynergyImage>(true);
            if (badge == null)
            {
                Scene.Log.Error($"Synergy badge template '{_badgeTemplate.Name}' has no badge component.");
                Scene.Destroy(go);
                continue;
            }
            badge.SetCase(count.synergy.ToString());
            int level = LevelIconIndex(count.synergyCount, data.activeCount);
            badge.SetIcon(level < _gradeIcons.Count ? _gradeIcons[level] : null);
            _activeSynergyImages.Add(badge);
        }
    }

    public void GameEnd()
    {
        foreach (var b in _activeSynergyImages) if (!b.IsDestroyed) Scene.Destroy(b.GameObject);
        _activeSynergyImages.Clear();
    }

    /// <summary>The number of thresholds a count reaches, walking them in ascending order.</summary>
    public static int LevelIconIndex(int count, IReadOnlyList<int> thresholds)
    {
        int reached = 0;
        for (int i = 0; i < thresholds.Count; i++)
        {
            if (count < thresholds[i]) break;
            reached = i + 1;
        }
        return reached;
    }
}
