using Engine.Rendering;

namespace Engine.Art;

/// <summary>The colours of one area: its ground, the ground's darker patches, an accent (flowers, rocks, lava) and the far backdrop.</summary>
public sealed record AreaTheme(string Name, Color Ground, Color GroundDark, Color Accent, Color Backdrop);
