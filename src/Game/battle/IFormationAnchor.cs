using System.Collections;

namespace Vanguard.Battle;

/// <summary>The formation anchor's follow of the leading hero; the battle runs it as its own routine.</summary>
public interface IFormationAnchor
{
    IEnumerator TracePlayer();
}
