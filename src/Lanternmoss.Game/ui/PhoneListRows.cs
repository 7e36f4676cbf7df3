using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>The rows a phone list owns: made from its row template under its content, destroyed on every rebuild.</summary>
public static class PhoneListRows
{
    public static void Clear<TRow>(List<TRow> rows) where TRow : Behaviour
    {
        foreach (TRow row in rows)
        {
            if (!row.IsAlive()) continue;
            row.GameObject.SetActive(false);
            EngineObject.Destroy(row.GameObject);
        }
        rows.Clear();
    }

    /// <summary>A new row under the content, named; null when the template makes no row component.</summary>
    public static TRow? Make<TRow>(ObjectTemplate template, Transform contentRoot, string name) where TRow : Behaviour
    {
        GameObject made = template.Instantiate(contentRoot);
        made.Name = name;
        TRow? row = made.GetComponent<TRow>();
        if (row is null) EngineObject.Destroy(made);
        return row;
    }

    /// <summary>The content grows to hold its rows, stacked from its top, so the scroll view scrolls exactly as far as they go.</summary>
    public static void FitContent<TRow>(Transform contentRoot, List<TRow> rows) where TRow : Behaviour
    {
        if (contentRoot.GameObject.GetComponent<RectTransform>() is not { } content) return;
        float height = 0f;
        foreach (TRow row in rows)
        {
            if (row.IsAlive() && row.GameObject.GetComponent<RectTransform>() is { } rect) height += rect.SizeDelta.Y;
        }
        if (contentRoot.GameObject.GetComponent<VerticalLayoutGroup>() is { } column)
            height += column.Padding.Vertical + column.Spacing * Math.Max(0, rows.Count - 1);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }
}
