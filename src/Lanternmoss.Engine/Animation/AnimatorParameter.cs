namespace Lanternmoss.Engine.Animation;

/// <summary>A named value of a controller with its type and its value at start.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
