/*
 * Stateless comparisons on values the caller has already read from the UI, so each rule can be
 * asked alone and in any order.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>The pure visibility rules of the button tracker. Touching edges count as overlapping.</summary>
public static class AnalyticsUiVisibility
{
    private const float VisibleAlpha = 0.001f;

    public static bool CanRender(bool canvasActiveAndEnabled, bool graphicActiveAndEnabled, bool rendererCulled, float alpha) =>
        canvasActiveAndEnabled && graphicActiveAndEnabled && !rendererCulled && alpha > VisibleAlpha;

    /// <summary>
    /// The two factors multiply, so two faint ones can fall under the limit: 0.02 under 0.04 gives
    /// 0.0008, which CanRender rejects.
    /// </summary>
    public static float EffectiveGraphicAlpha(float graphicColorAlpha, float inheritedAlpha) => graphicColorAlpha * inheritedAlpha;

    /// <summary>
    /// A disabled group blocks nothing, whatever its other values.
    /// </summary>
    public static bool CanvasGroupAllows(bool groupEnabled, float alpha, bool interactable, bool blocksRaycasts) =>
        !groupEnabled || (interactable && blocksRaycasts && alpha > VisibleAlpha);

    public static bool ShouldStopAtCanvasGroup(bool groupEnabled, bool ignoresParentGroups) => groupEnabled && ignoresParentGroups;

    public static bool RectanglesIntersect(float leftMinX, float leftMinY, float leftMaxX, float leftMaxY, float rightMinX, float rightMinY, float rightMaxX, float rightMaxY) =>
        leftMinY <= rightMaxY && leftMinX <= rightMaxX && leftMaxY >= rightMinY && leftMaxX >= rightMinX;

    /// <summary>
    /// The viewport spans (0, 0) to (width, height). Without the size test, a viewport of zero size
    /// would still match a rectangle touching the origin.
    /// </summary>
    public static bool OverlapsViewport(float minX, float minY, float maxX, float maxY, float width, float height) =>
        width > 0 && height > 0 && minY <= height && minX <= width && maxY >= 0 && maxX >= 0;
}
