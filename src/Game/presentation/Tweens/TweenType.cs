namespace Vanguard.Presentation.Tweens;

/// <summary>What a tween does after a run: stop, run back with swapped ends, or start over.</summary>
public enum TweenType { Once = 0, PingPong = 1, Loop = 2 }
