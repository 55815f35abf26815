namespace Engine.Physics;

/// <summary>What the last physics step did: how many pairs it looked at against how many touch.</summary>
/// <param name="Colliders">Colliders placed in the step.</param>
/// <param name="PairChecks">Pairs whose bounds the broadphase compared.</param>
/// <param name="ShapeTests">Exact shape tests run (bounds overlapped, layers and bodies allowed it).</param>
/// <param name="Overlaps">Pairs found touching.</param>
public readonly record struct PhysicsStepStats(int Colliders, long PairChecks, int ShapeTests, int Overlaps);
