namespace Rondavia.Platform.Animation;

/// <summary>A named value of a controller asset that transitions test; each animation controller keeps its own copy.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
