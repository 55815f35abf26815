namespace Vanguard.Bosses;

/// <summary>The idle state's clock, one per boss so two bosses never share it.</summary>
public sealed class BossIdleTimer
{
    public float _changeTime;
    public float _currTime;
}

/// <summary>The casting state's choice and clock, one per boss.</summary>
public sealed class BossCastingTimer
{
    public int index;
    public float _castingSeconds;
    public float _createSkillTime;
    public float _currTime;
    public bool _isCreated;
}
