namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Wrap lines at the rectangle's width, or let them run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Show lines below the rectangle too, or drop the lines that do not fit.</summary>
public enum VerticalWrapMode { Overflow, Truncate }
