using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>Templates handed out in turn from a fixed list.</summary>
public static class TemplateTurns
{
    /// <summary>The entry at the index, which then moves on and wraps to 0; an index out of range starts again at 0. None for an empty list.</summary>
    public static ObjectTemplate? Next(ObjectTemplate[] templates, ref int index)
    {
        if (templates.Length == 0) return null;
        if (index < 0 || index >= templates.Length) index = 0;
        ObjectTemplate next = templates[index];
        index = (index + 1) % templates.Length;
        return next;
    }
}
