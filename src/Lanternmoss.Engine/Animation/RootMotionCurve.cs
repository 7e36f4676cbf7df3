namespace Lanternmoss.Engine.Animation;

/// <summary>A clip's root motion at a time in seconds (0 to the clip's length), relative to the clip's start.</summary>
public delegate RootMotionSample RootMotionCurve(float time);
