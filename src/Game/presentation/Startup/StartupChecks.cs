using Engine;
using Vanguard.Data;

namespace Vanguard.Presentation.Startup;

/// <summary>What every game scene puts in place before its screens: the data error screen and the store notice.</summary>
public static class StartupChecks
{
    public static void Install(Scene scene, DataCenter dataCenter)
    {
        DataErrorScreen.Install(scene, dataCenter);
        scene.CreateObject(nameof(StoreNoticeShower)).AddComponent<StoreNoticeShower>();
    }
}
