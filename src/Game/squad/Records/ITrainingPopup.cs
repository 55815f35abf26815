namespace Vanguard.Squad.Records;

/// <summary>The hero training popup, as the damage rows open it for one hero.</summary>
public interface ITrainingPopup
{
    void SetInfo(bool isBackgroundClose, string path);
}
