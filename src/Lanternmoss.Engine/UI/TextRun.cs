namespace Lanternmoss.Engine.UI;

/// <summary>A stretch of a label's text in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold);
