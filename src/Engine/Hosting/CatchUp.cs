namespace Engine.Hosting;

/// <summary>
/// The game's word to the window that late frames need not be caught up now (the doors are
/// closing over the screen while a battle is prepared behind them): each drawn frame then runs
/// one scene frame. Caught up, the slow frames of the preparation ran several frames' work at
/// once and piled their catch-up onto the frame that starts the battle.
/// </summary>
public sealed class CatchUp
{
    public static CatchUp Of(Scene scene) => scene.GetService(static _ => new CatchUp());

    /// <summary>While true, the window runs at most one scene frame per drawn frame and lets the rest go.</summary>
    public bool Held { get; set; }
}
