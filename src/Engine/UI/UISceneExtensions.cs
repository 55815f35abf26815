using Engine.Input;

namespace Engine.UI;

/// <summary>Interface questions game code asks of its scene and input.</summary>
public static class UISceneExtensions
{
    /// <summary>Whether the pointer is over an interface element this frame (from the event system's hit test).</summary>
    public static bool IsPointerOverUi(this Scene scene) => scene.TryGetService<EventSystem>()?.IsPointerOverUi ?? false;

    /// <summary>The scene's event system (created with the interface if not there yet).</summary>
    public static EventSystem EventSystem(this Scene scene) => UISystem.Of(scene).EventSystem;

    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackKeyDown(this InputState input) => input.KeyDown(Key.Escape);
}
