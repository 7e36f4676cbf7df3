namespace Lanternmoss.Engine.Input;

/// <summary>A played script has bad lines; the message names each with its line number.</summary>
public sealed class InputScriptException(string message) : FormatException(message);
