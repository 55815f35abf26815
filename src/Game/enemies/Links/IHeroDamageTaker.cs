namespace Vanguard.Enemies;

/// <summary>
/// A hero's health as enemy attacks see it: a raw damage number, to which the hero applies its
/// own block and defence. The heroes' health component implements it on the "PlayerBody" object.
/// </summary>
public interface IHeroDamageTaker
{
    void TakeDamage(long damage);
}
