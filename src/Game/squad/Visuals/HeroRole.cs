namespace Vanguard.Squad.Visuals;

/// <summary>What a hero does in the squad; it decides the silhouette (bulk, weapon, head) a player reads first.</summary>
public enum HeroRole { Melee, Ranged, Caster, Healer, Tank, Beast }
