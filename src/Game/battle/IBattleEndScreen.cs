namespace Vanguard.Battle;

/// <summary>The end screen the battle hands over to once the field has been cleared.</summary>
public interface IBattleEndScreen
{
    void GameWin();
    void GameDefeat();
}
