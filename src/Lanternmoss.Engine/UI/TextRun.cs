using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>A stretch of a label's text in one style; <see cref="Color"/> is set inside a colour tag and replaces the label's colour, its alpha kept.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color = null);
