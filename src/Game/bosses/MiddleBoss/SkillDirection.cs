namespace Vanguard.Bosses.MiddleBoss;

/// <summary>The twelve edge points a sweep enters from, clockwise from the top left; <see cref="EMPTY"/> for none.</summary>
public enum SkillDirection
{
    TOP_LEFT = 0, TOP = 1, TOP_RIGHT = 2,
    RIGHT_TOP = 3, RIGHT = 4, RIGHT_DOWN = 5,
    DOWN_RIGHT = 6, DOWN = 7, DOWN_LEFT = 8,
    LEFT_DOWN = 9, LEFT = 10, LEFT_TOP = 11,
    EMPTY = 12,
}
