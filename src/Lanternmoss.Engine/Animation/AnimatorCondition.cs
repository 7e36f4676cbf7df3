namespace Lanternmoss.Engine.Animation;

/// <summary>One test of a transition on a parameter; a transition is taken when all its tests hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
