namespace Vanguard.Core;

/// <summary>Gives a hero created for a battle its computed values from its table row (found by path).</summary>
public interface IHeroStatusSetter
{
    void SetStatus(string path);
}
