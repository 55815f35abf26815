/*
 * Tests camera shaking and the on-screen check on a bare scene holding one camera. The camera
 * rests at (0, 0, -10), so any other position means a shake is moving it. Passing the same
 * preference store to two scenes imitates a restart of the game.
 */
using System.Numerics;
using Engine;
using Engine.Camera;
using Vanguard.Battle;
using Vanguard.Platform;

namespace Game.Tests.Battle;

public class CameraManagerTests
{
    private static (Scene, CameraManager) Make(IPreferenceStore? store = null)
    {
        var scene = new Scene(seed: 3);
        scene.SetService(store ?? new MemoryPreferenceStore());
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera2D>();
        var m = cam.AddComponent<CameraManager>();
        scene.Step();
        return (scene, m);
    }

    [Fact]
    public void Stronger_shakes_replace_weaker_ones_and_a_finished_shake_accepts_any()
    {
        var (scene, m) = Make();
        m.shaker(0.2f, 0.5f);
        // Ignored although it lasts longer: the strength decides, and 0.1 is below 0.2.
        m.shaker(0.1f, 2f);
        Assert.Equal((0.2f, 0.5f), (m._curAmount, m._shakeTime));
        m.shaker(0.3f, 0.6f);
        Assert.Equal((0.3f, 0.6f), (m._curAmount, m._shakeTime));
        scene.StepSeconds(0.2f);
        Assert.NotEqual(new Vector3(0, 0, -10), m.Transform.LocalPosition);
        Assert.True((m.Transform.LocalPosition - new Vector3(0, 0, -10)).Length() <= 0.3f + 1e-5f);
        // 0.8 seconds have now passed, more than the 0.6 second shake, so the camera must be back
        // exactly at rest.
        scene.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0, 0, -10), m.Transform.LocalPosition);
        m.shaker(0.05f, 0.1f);
        Assert.Equal(0.05f, m._curAmount);
    }

    [Fact]
    public void Switched_off_shaking_never_moves_the_camera_and_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var (scene, m) = Make(store);
        m.VibrateOnOff();
        m.shaker(1f, 1f);
        scene.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 0, -10), m.Transform.LocalPosition);
        var (_, again) = Make(store);
        // After one toggle this reads true while shaking is off, so true here means switched off.
        Assert.True(again.GetIsVibrate());
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.5f, 5.3f, true)]
    [InlineData(9.6f, 0f, false)]
    [InlineData(0f, -5.4f, false)]
    [InlineData(20f, 0f, false)]
    public void A_point_on_the_edge_is_off_screen(float x, float y, bool inside)
    {
        // The rows bracket the edge: 9.5 across is inside and 9.6 is not, 5.3 up is inside and 5.4
        // down is not.
        var (_, m) = Make();
        Assert.Equal(inside, m.CheckInCamera(new Vector3(x, y, 0)));
    }
}
