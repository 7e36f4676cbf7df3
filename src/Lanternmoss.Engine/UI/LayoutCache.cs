using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>What one layout pass found for a rectangle: where it is on screen, its clip, and what its canvas groups allow.</summary>
internal sealed class LayoutCache
{
    public Rect ScreenRect;
    /// <summary>Screen pixels per canvas unit here (canvas scale times the transforms' scale), vertically.</summary>
    public float Scale = 1f;
    public bool IsClipped;
    public Rect ScreenClip;
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Hit tests and drawing use it only when the pass visited it this frame.</summary>
    public int PassStamp = -1;

    public bool ContainsForHit(System.Numerics.Vector2 point) =>
        ScreenRect.Contains(point) && (!IsClipped || ScreenClip.Contains(point));
}
