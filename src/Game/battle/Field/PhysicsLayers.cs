using Engine;
using Engine.Physics;

namespace Vanguard.Battle.Field;

/// <summary>
/// The battle's physics layers. Every contact handler looks at the other side's tag and acts on
/// one kind only: an enemy's body on a hero's body or a hero's shot or sight, an enemy's aim on a
/// hero's body, a hero's shot or sight on an enemy's body, the field's boundary on loose objects. Every other pair among these layers is
/// switched off, so a horde packed around the hero costs no contact work among itself.
/// Everything else stays on the default layer 0 and meets everything, as before.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>An enemy's body (tag "EnemyBody").</summary>
    public const int EnemyBodies = 8;
    /// <summary>A hero's projectiles and explosions.</summary>
    public const int HeroShots = 9;
    /// <summary>An enemy's aim part, which looks for a hero's body.</summary>
    public const int EnemySenses = 10;
    /// <summary>A hero's attack range, which looks for enemy bodies.</summary>
    public const int HeroSenses = 11;
    /// <summary>The field's boundary, which removes loose objects flying out of it.</summary>
    public const int FieldBoundary = 12;

    /// <summary>Each battle layer and the only layers it meets.</summary>
    public static readonly (int Layer, int[] Meets)[] Table =
    {
        (EnemyBodies, new[] { Default, HeroShots, HeroSenses }),
        (HeroShots, new[] { EnemyBodies, FieldBoundary }),
        (EnemySenses, new[] { Default }),
        (HeroSenses, new[] { EnemyBodies }),
        (FieldBoundary, new[] { Default, HeroShots }),
    };

    public static void Apply(Scene scene)
    {
        var world = PhysicsWorld.Of(scene);
        foreach (var (layer, _) in Table)
            for (int other = 0; other < PhysicsWorld.LayerCount; other++) world.SetLayerCollision(layer, other, false);
        foreach (var (layer, meets) in Table)
            foreach (int other in meets) world.SetLayerCollision(layer, other, true);
    }
}
