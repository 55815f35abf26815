namespace Engine.Physics;

/// <summary>
/// How the world finds candidate pairs. The grid is the one to use (a world of a few dozen shapes
/// compares the pairs of layers that meet directly); all-pairs is the reference it is measured against.
/// </summary>
public enum BroadphaseMode { Grid, AllPairs }
