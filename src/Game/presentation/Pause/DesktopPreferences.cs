using Engine;
using Engine.Audio;
using Vanguard.Platform;

namespace Vanguard.Presentation.Pause;

/// <summary>
/// The settings a desktop player expects beyond the sound toggles: an overall volume that reaches
/// silence and full screen. Both are kept in the store and applied when the game starts.
/// </summary>
public static class DesktopPreferences
{
    public static float GetMasterVolume(Scene scene)
    {
        var prefs = scene.Prefs();
        if (!prefs.HasKey(PauseSettingKeys.MasterVolume)) return 1f;
        float v = prefs.GetFloat(PauseSettingKeys.MasterVolume);
        // A damaged value must not silence or blast the game: fall back to full volume.
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }

    public static void SetMasterVolume(Scene scene, float volume)
    {
        float v = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        scene.Prefs().SetFloat(PauseSettingKeys.MasterVolume, v);
        ApplyMaster(scene);
    }

    public static bool GetMasterMute(Scene scene) => scene.Prefs().GetBool(PauseSettingKeys.MasterMute);

    /// <summary>Silences or restores everything; the volume stays as set, for unmuting.</summary>
    public static void SetMasterMute(Scene scene, bool mute)
    {
        scene.Prefs().SetBool(PauseSettingKeys.MasterMute, mute);
        ApplyMaster(scene);
    }

    private static void ApplyMaster(Scene scene) =>
        AudioSystem.Of(scene).MasterVolume = GetMasterMute(scene) ? 0f : GetMasterVolume(scene);

    public static bool GetFullScreen(Scene scene) => scene.TryGetService<IDisplayMode>()?.IsFullScreen ?? scene.Prefs().GetBool(PauseSettingKeys.FullScreen);

    public static bool CanChangeFullScreen(Scene scene) => scene.TryGetService<IDisplayMode>() != null;

    public static void SetFullScreen(Scene scene, bool fullScreen)
    {
        scene.Prefs().SetBool(PauseSettingKeys.FullScreen, fullScreen);
        scene.TryGetService<IDisplayMode>()?.SetFullScreen(fullScreen);
    }

    /// <summary>Puts the stored choices into effect (start-up).</summary>
    public static void Apply(Scene scene)
    {
        ApplyMaster(scene);
        var display = scene.TryGetService<IDisplayMode>();
        var prefs = scene.Prefs();
        if (display != null && prefs.HasKey(PauseSettingKeys.FullScreen))
        {
            bool want = prefs.GetBool(PauseSettingKeys.FullScreen);
            if (display.IsFullScreen != want) display.SetFullScreen(want);
        }
    }
}
