using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Keeps the canvases, lays them out, orders what they draw and answers what the pointer hits. The layout
/// pass runs at the start of the frame (before pointer events, which run here too) and after the after-frame
/// steps (for drawing); <see cref="UpdateLayout"/> forces one.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>Before the named input (-100), so an on-screen button pressed this frame reads as pressed this frame.</summary>
    public const int SystemOrder = -200;

    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> drawList = [];
    private readonly List<Selectable> selectables = [];
    private int passStamp;
    private InputSystem? input;

    public UISystem() => Events = new EventSystem(this);

    public override int Order => SystemOrder;

    public EventSystem Events { get; }

    /// <summary>Everything to draw, bottom first, from the last layout pass.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    /// <summary>Root canvases, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public override void FrameStart()
    {
        UpdateLayout();
        input ??= Host.Current.GetOrAddSystem<InputSystem>();
        Events.Process(input.Devices);
    }

    public override void AfterLateUpdate() => UpdateLayout();

    /// <summary>The top-most graphic that takes the pointer at a screen point; null over empty screen.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Graphic graphic = drawList[i];
            LayoutCache cache = graphic.RectTransform.Cache;
            if (graphic.RaycastTarget && cache.BlocksRaycasts && graphic.IsAlive() && cache.ContainsForHit(screenPoint)
                && (graphic is not Image image || image.TakesHitAt(cache.ScreenRect, screenPoint))) return graphic;
        }
        return null;
    }

    public void UpdateLayout()
    {
        passStamp++;
        drawList.Clear();
        selectables.Clear();
        SortCanvases();
        foreach (Canvas canvas in canvases)
        {
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled) continue;
            Visit(canvas.Transform, canvas.RootPlacement(), default, isClipped: false, alpha: 1f, interactable: true, blocksRaycasts: true, isRoot: true);
        }
        foreach (Selectable selectable in selectables) selectable.RefreshTint();
    }

    private void Visit(Transform node, Placement parent, Rect clip, bool isClipped, float alpha, bool interactable, bool blocksRaycasts, bool isRoot)
    {
        GameObject target = node.GameObject;
        if (!target.ActiveInHierarchy) return;
        RectTransform? rect = target.GetComponent<RectTransform>();
        Placement placement = rect is null ? parent : isRoot ? parent : rect.PlaceIn(parent);

        if (target.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocksRaycasts &= group.BlocksRaycasts;
        }
        Rect screenRect = placement.Map.Apply(placement.Rect);
        if (rect is not null)
        {
            LayoutCache cache = rect.Cache;
            cache.ScreenRect = screenRect;
            cache.Scale = placement.Map.Scale.Y;
            cache.IsClipped = isClipped;
            cache.ScreenClip = clip;
            cache.Alpha = alpha;
            cache.Interactable = interactable;
            cache.BlocksRaycasts = blocksRaycasts;
            cache.PassStamp = passStamp;
        }
        if (target.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && rect is not null)
        {
            graphic.RebuildMesh(placement.Rect, rect.Pivot);
            drawList.Add(graphic);
        }
        if (target.GetComponent<Selectable>() is { IsActiveAndEnabled: true } selectable) selectables.Add(selectable);
        if (target.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            clip = isClipped ? clip.Intersect(screenRect) : screenRect;
            isClipped = true;
        }
        if (target.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout) layout.Arrange(placement.Rect);

        for (int i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), placement, clip, isClipped, alpha, interactable, blocksRaycasts, isRoot: false);
        }
    }

    /// <summary>Stable insertion sort: the list is short and mostly sorted, and this allocates nothing.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > item.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);
}
