/*
 * Registers with the battle manager at start, then redraws the ground from the wave controller's
 * area as each battle is prepared.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Core;

namespace Vanguard.Battle.Field;

/// <summary>Shows the chosen area's ground under the battle.</summary>
public sealed class FieldBackground : Component, IBattleListener
{
    public SpriteRenderer? _renderer;
    /// <summary>
    /// Minus one matches no clamped area, so the first Show always gets past the repeat check.
    /// </summary>
    private int _shown = -1;

    protected override void Start()
    {
        Scene.Instance<GameManager>()?.AddListener(this);
        Show();
    }

    public void BattlePrepare() => Show();

    public void Show()
    {
        // Without a wave controller the area is 0; out-of-range numbers take the nearest
        // background.
        int area = Math.Clamp(Scene.Instance<GameManagerCode0>()?.GetAreaNumber() ?? 0, 0, BattleBackgrounds.AreaCount - 1);
        if (area == _shown || _renderer == null) return;
        _shown = area;
        _renderer.Sprite = SpriteRegistry.Of(Scene).GetSprite(BattleBackgrounds.PathOf(area));
    }
}
