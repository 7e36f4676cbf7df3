using System.Numerics;

namespace Lanternmoss.Engine.Input;

/// <summary>One step of a played script: on <see cref="Frame"/> (the frame count, from 1) do the action.</summary>
public readonly record struct InputScriptLine(int LineNumber, int Frame, InputScriptAction Action, string Name, float Value, Vector2 Point);
