namespace Engine.Art.Figures;

/// <summary>What a figure holds; each kind has its own grip, silhouette and attack poses.</summary>
public enum WeaponKind { Sword, Spear, Greatsword, Gun, Bow, Staff, Fists, Shield }
