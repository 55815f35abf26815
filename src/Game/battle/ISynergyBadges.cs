namespace Vanguard.Battle;

/// <summary>The HUD's row of active synergy icons.</summary>
public interface ISynergyBadges
{
    void GameStart();
    void GameEnd();
}
