namespace Engine.Physics;

/// <summary>How the world finds candidate pairs. The grid is the one to use; all-pairs is the reference it is measured against.</summary>
public enum BroadphaseMode { Grid, AllPairs }
