using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Rect = Lanternmoss.Engine.Mathematics.Rect;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Reports "ui_element_shown" once each time its button becomes usable by the player (visible, interactable,
/// on screen, not clipped away) and "ui_element_clicked" when it is clicked while usable. Checks four times a
/// second of unscaled time, and on the next frame after its parent or a canvas group above it changed. Our
/// canvases are screen-space overlays, so a rectangle's screen bounds are its <see cref="RectTransform.ScreenRect"/>;
/// the engine has no per-group "ignore parent groups", no graphic cull flag or inherited alpha and no stencil
/// masks, so those read as not ignoring, not culled, alpha 1 and none.
/// </summary>
public sealed class AnalyticsUiElement : Behaviour
{
    public const float VisibilityPollSeconds = 0.25f;
    public const string ShownAvailability = "available";

    public string screenId = "";
    public string elementId = "";
    public Selectable? selectable;
    public Button? button;

    private readonly AnalyticsUiExposureState exposure = new();
    private readonly List<CanvasGroup> cachedGroups = [];
    private readonly List<RectMask> cachedRectMasks = [];
    private readonly List<(bool Enabled, float Alpha, bool Interactable, bool BlocksRaycasts)> seenGroups = [];
    private bool listenerAttached;
    private string? normalizedScreenId;
    private string? normalizedElementId;
    private bool idsValid;
    private float nextVisibilityPoll;
    private Canvas? cachedCanvas;
    private Graphic? cachedGraphic;
    private RectTransform? cachedRectTransform;
    private Transform? cachedParent;

    public AnalyticsUiExposureState Exposure => exposure;

    public string? NormalizedScreenId => normalizedScreenId;

    public string? NormalizedElementId => normalizedElementId;

    protected override void Awake()
    {
        ResolveReferences();
        RefreshCaches();
    }

    protected override void OnEnable()
    {
        ResolveReferences();
        RefreshCaches();
        if (!listenerAttached && button is not null)
        {
            button.OnClick.AddListener(HandleSuccessfulButtonClick);
            listenerAttached = true;
        }
        EvaluateExposure();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Transform.Parent, cachedParent))
        {
            RefreshCaches();
            nextVisibilityPoll = 0;
        }
        if (GroupsChanged()) nextVisibilityPoll = 0;
        float now = Time.UnscaledTime;
        if (now < nextVisibilityPoll) return;
        nextVisibilityPoll = now + VisibilityPollSeconds;
        EvaluateExposure();
    }

    protected override void OnDisable()
    {
        exposure.Observe(false);
        DetachListener();
    }

    protected override void OnDestroy() => DetachListener();

    /// <summary>The button's click, raised only while it is interactable; reported only while the button is usable.</summary>
    public void HandleSuccessfulButtonClick()
    {
        if (!IsEligible() || PlayerBehaviorAnalytics.Instance is not { } analytics) return;
        analytics.TrackButtonClicked(normalizedScreenId, normalizedElementId, null, null);
    }

    /// <summary>The tests in order; the first that fails makes the button unusable now.</summary>
    public bool IsEligible()
    {
        if (!IsActiveAndEnabled || !GameObject.ActiveInHierarchy) return false;
        if (selectable is not { IsActiveAndEnabled: true, Interactable: true }) return false;
        if (!idsValid || cachedCanvas is not { } canvas || cachedGraphic is not { } graphic) return false;
        float alpha = AnalyticsUiVisibility.EffectiveGraphicAlpha(graphic.Color.A, 1f);
        if (!AnalyticsUiVisibility.CanRender(canvas.IsActiveAndEnabled, graphic.IsActiveAndEnabled, rendererCulled: false, alpha)) return false;
        foreach (CanvasGroup group in cachedGroups)
        {
            if (!group.IsAlive() || !group.Enabled) continue;
            if (!AnalyticsUiVisibility.CanvasGroupAllows(true, group.Alpha, group.Interactable, group.BlocksRaycasts)) return false;
            if (AnalyticsUiVisibility.ShouldStopAtCanvasGroup(true, ignoresParentGroups: false)) break;
        }
        if (cachedRectTransform is not { } rect) return true;
        Rect bounds = rect.ScreenRect;
        if (!AnalyticsUiVisibility.OverlapsViewport(bounds.X, bounds.Y, bounds.XMax, bounds.YMax, Screen.Width, Screen.Height)) return false;
        foreach (RectMask mask in cachedRectMasks)
        {
            if (!mask.IsAlive() || !mask.IsActiveAndEnabled || mask.GetComponent<RectTransform>() is not { } maskRect) continue;
            Rect clip = maskRect.ScreenRect;
            if (!AnalyticsUiVisibility.RectanglesIntersect(bounds.X, bounds.Y, bounds.XMax, bounds.YMax, clip.X, clip.Y, clip.XMax, clip.YMax)) return false;
        }
        return true;
    }

    private void EvaluateExposure()
    {
        if (!IsEligible())
        {
            exposure.Observe(false);
            return;
        }
        if (!exposure.Observe(true) || PlayerBehaviorAnalytics.Instance is not { } analytics) return;
        if (!analytics.TrackButtonShown(normalizedScreenId, normalizedElementId, ShownAvailability)) exposure.Observe(false);
    }

    private void ResolveReferences()
    {
        selectable ??= GetComponent<Selectable>();
        button ??= selectable as Button ?? GetComponent<Button>();
    }

    private void RefreshCaches()
    {
        normalizedScreenId = AnalyticsEventValidator.NormalizeOptionalIdentifier(screenId);
        normalizedElementId = AnalyticsEventValidator.NormalizeOptionalIdentifier(elementId);
        idsValid = normalizedScreenId is not null && normalizedElementId is not null;
        cachedCanvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        cachedGraphic = selectable?.TargetGraphic ?? GetComponent<Graphic>();
        cachedRectTransform = GetComponent<RectTransform>();
        cachedParent = Transform.Parent;
        cachedGroups.Clear();
        cachedRectMasks.Clear();
        for (Transform? level = Transform; level is not null; level = level.Parent)
        {
            cachedGroups.AddRange(level.GameObject.GetComponents<CanvasGroup>());
            cachedRectMasks.AddRange(level.GameObject.GetComponents<RectMask>());
        }
        GroupsChanged();
    }

    /// <summary>Whether a canvas group above changed since the last look; the engine raises no event for it.</summary>
    private bool GroupsChanged()
    {
        bool changed = seenGroups.Count != cachedGroups.Count;
        if (changed)
        {
            seenGroups.Clear();
            foreach (CanvasGroup _ in cachedGroups) seenGroups.Add(default);
        }
        for (int i = 0; i < cachedGroups.Count; i++)
        {
            CanvasGroup group = cachedGroups[i];
            (bool, float, bool, bool) now = group.IsAlive() ? (group.Enabled, group.Alpha, group.Interactable, group.BlocksRaycasts) : default;
            if (seenGroups[i] == now) continue;
            seenGroups[i] = now;
            changed = true;
        }
        return changed;
    }

    private void DetachListener()
    {
        if (!listenerAttached || button is null) return;
        button.OnClick.RemoveListener(HandleSuccessfulButtonClick);
        listenerAttached = false;
    }
}
