using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;

namespace Vanguard.Battle.End;

/// <summary>The end screen's view of the scene's battle manager, looked up at each call.</summary>
public sealed class GameManagerEndBattle : IEndBattle
{
    private readonly Scene _scene;
    private readonly List<(MoneyClass.PriceType, long)> _bonus = new();

    public GameManagerEndBattle(Scene scene) => _scene = scene;

    private GameManager? Manager => GameManager.Of(_scene);

    public long GetScore() => Manager?.GetGameManagerCode0()?.GetScore() ?? 0;

    public int GetWaveCount() => Manager?.GetGameManagerCode0()?.GetWaveCount() ?? 0;

    public IReadOnlyList<(MoneyClass.PriceType Type, long Amount)> GetBonusResources()
    {
        _bonus.Clear();
        var list = Manager?.GetBonusResources();
        if (list != null) foreach (var b in list) _bonus.Add((b.type, b.amount));
        return _bonus;
    }

    public void CountDoubleReward() => QuestManager.Of(_scene)?.SaveAddCurrentValueInt(QuestData.MainSection.Daily_DoubleReward, 1);

    public void ToMain()
    {
        var gm = Manager;
        if (gm == null) return;
        gm.ToMain();
        // The HUD goes (again, if the battle's end already hid it); the main screen returns through the manager's listeners.
        gm.GetInGameUIManager()?.GameOver(gm.GetGameCode());
    }
}
