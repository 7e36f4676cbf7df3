namespace Lanternmoss.Game.Player;

/// <summary>Where a rig's target sits on screen, as fractions of the width and height.</summary>
public readonly record struct OffsetsForCamera(float x, float y);
