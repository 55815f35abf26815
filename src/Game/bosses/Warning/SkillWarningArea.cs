using System.Numerics;
using Engine;
using Vanguard.Squad;

namespace Vanguard.Bosses;

/// <summary>
/// A danger zone shown before a strike; each kind places and fills itself. It leaves when its time
/// is up: back to its pool when it came from one, destroyed otherwise.
/// </summary>
public class SkillWarningArea : Component
{
    private double _endAt = -1;

    public virtual void SetInfo(Vector3 bossPos, Vector3 targetPos, Vector3 scale, float destroySec) { }

    /// <summary>Ends the warning <paramref name="seconds"/> from now, at the end of that frame; at once for no time.</summary>
    protected void EndAfter(float seconds)
    {
        if (seconds > 0f) { _endAt = Scene.Time.TimeAsDouble + seconds; return; }
        _endAt = -1;
        End();
    }

    private void End()
    {
        if (GameObject.GetComponent<SquadPool.Pooled>() != null) SquadPool.Release(GameObject);
        else Destroy(GameObject);
    }

    // Checked as the frame ends, where a timed destroy would have taken it.
    protected override void LateUpdate()
    {
        if (_endAt < 0 || Scene.Time.TimeAsDouble + 1e-6 < _endAt) return;
        _endAt = -1;
        End();
    }

    protected override void OnDisable() => _endAt = -1;
}
