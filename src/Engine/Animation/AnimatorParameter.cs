namespace Engine.Animation;

public enum AnimatorParameterType { Bool, Int, Trigger }

/// <summary>A named parameter of a controller with the value it starts at (triggers start unset).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, int DefaultValue = 0);
