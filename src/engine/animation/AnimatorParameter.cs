namespace Engine.Animation;

/// <summary>A named parameter of a controller with the value it starts with (0 or 1 for bools and triggers).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0);
