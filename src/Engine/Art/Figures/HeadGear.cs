namespace Engine.Art.Figures;

/// <summary>What sits on a figure's head: hair styles, hoods, helmets and hats.</summary>
public enum HeadGear { None, ShortHair, SpikyHair, LongHair, Hood, Helmet, HornedHelmet, WizardHat, Bandana }

/// <summary>Traits of a figure's kind: ears, tusks, a muzzle.</summary>
public enum Species { Human, Orc, Elf, Animal }

/// <summary>An animal's face: a round bear snout and ears, a long wolf snout with pointed ears, or a boar's flat snout and tusks.</summary>
public enum AnimalMuzzle { Bear, Wolf, Boar }
