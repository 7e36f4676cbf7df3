/*
 * Draws the eye to the vehicle launcher until its panel is first opened. Initialize must run
 * first: it reads the stored flag and, if the panel was not opened before, makes the badge and
 * tooltip and starts the routine. From then on Update pulses the launcher while
 * ShowTooltipAfterCalmPlay counts calm seconds, both asking IsSafeGameplayContext. MarkDiscovered
 * ends the cue by setting discovered, which Update, the routine and the calm test read, and by
 * saving the flag for later sessions.
 */
using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The "VEHICLES" launcher's cue until the panel was first opened: a red "NEW" badge, a gentle pulse, and
/// after 12 s of calm play a tooltip for 8 s of calm play. Once opened, never again, also after a restart.
/// </summary>
public sealed class RewardedDriveableDiscovery : Behaviour
{
    public const string DiscoverySeenKey = "RewardedDriveable.DiscoverySeen.v1";
    public const string BadgeObjectName = "Rewarded Driveables NEW Badge";
    public const string TooltipObjectName = "Rewarded Driveables Discovery Tooltip";
    public const string TooltipMessage = "SPAWN AND DRIVE ANY VEHICLE!";
    public const float TooltipGap = 18f;

    public static readonly Vector2 TooltipSize = new(320f, 76f);

    public float safeGameplayDelay = 12f;
    public float tooltipDuration = 8f;
    public float pulseAmount = 0.08f;

    /// <summary>Radians per second.</summary>
    public float pulseSpeed = 3f;

    public GameObject? openButton;
    public GameObject? panelRoot;
    public RectTransform? openButtonRect;
    public GameObject? newBadge;
    public GameObject? tooltip;

    public GunsStoreSelectionController? gunStoreSelection;

    private Routine? discoveryRoutine;
    /// <summary>
    /// Read once in Initialize, before the first pulse, so that RestoreScale can undo the pulse
    /// exactly.
    /// </summary>
    private Vector3 originalButtonScale = Vector3.One;
    private bool initialized;
    private bool discovered;

    public bool IsDiscovered => discovered;

    public bool IsTooltipShown => tooltip.IsAlive() && tooltip.ActiveSelf;

    /// <summary>
    /// Unlike ActiveSelf, this also needs the parents to be active, so a launcher under a hidden
    /// parent does not count.
    /// </summary>
    public static bool IsActive(GameObject? target) => target.IsAlive() && target.ActiveInHierarchy;

    public void Initialize(GameObject? targetOpenButton, GameObject? targetPanelRoot)
    {
        // A second call is ignored: it could read the scale in mid-pulse as the original one and
        // start a second routine.
        if (initialized) return;
        initialized = true;
        openButton = targetOpenButton;
        panelRoot = targetPanelRoot;
        discovered = KeyValueStore.GetInt(DiscoverySeenKey) == 1;
        if (!openButton.IsAlive()) return;
        openButtonRect = RectTransform.Of(openButton);
        gunStoreSelection = FindFirst<GunsStoreSelectionController>(includeInactive: true);
        originalButtonScale = openButton.Transform.LocalScale;
        if (discovered) return;
        newBadge = Badge(openButton);
        tooltip = Tooltip(openButton, openButtonRect);
        discoveryRoutine = StartRoutine(ShowTooltipAfterCalmPlay());
    }

    /// <summary>The panel was opened: the cue goes for good.</summary>
    public void MarkDiscovered()
    {
        // Before Initialize this does nothing, so the flag is not stored either.
        if (!initialized || discovered) return;
        discovered = true;
        KeyValueStore.SetInt(DiscoverySeenKey, 1);
        KeyValueStore.Save();
        // The routine stops before the tooltip is hidden, so it cannot show it again on a later
        // frame.
        if (discoveryRoutine is { } running) StopRoutine(running);
        discoveryRoutine = null;
        if (newBadge.IsAlive()) newBadge.SetActive(false);
        if (tooltip.IsAlive()) tooltip.SetActive(false);
        RestoreScale();
    }

    /// <summary>
    /// The cue's own calm test: unlike the arsenal's it also runs while the hero drives, and it needs the
    /// launcher itself to show.
    /// </summary>
    public bool IsSafeGameplayContext() =>
        !discovered && IsActive(openButton) && !IsActive(panelRoot)
        && RewardedGameplaySafety.FullSpeed && RewardedGameplaySafety.PlayerAlive
        && RewardedGameplaySafety.NoGameStateBusy && RewardedGameplaySafety.NoPanelOpen
        && !(gunStoreSelection.IsAlive() && gunStoreSelection.isGunStoreOpened);

    protected override void Update()
    {
        if (!initialized || discovered || !openButton.IsAlive() || !IsSafeGameplayContext())
        {
            // Puts the size back as soon as play is not calm; otherwise the launcher would freeze
            // at whatever size the pulse had reached.
            RestoreScale();
            return;
        }
        // The sine is moved from -1..1 to 0..1, so the launcher only grows: with pulseAmount 0.08
        // the factor runs from 1 to 1.08 and is 1.04 where the sine is 0.
        float pulse = 1f + pulseAmount * (MathF.Sin(Time.UnscaledTime * pulseSpeed) + 1f) * 0.5f;
        openButton.Transform.LocalScale = originalButtonScale * new Vector3(pulse, pulse, 1f);
    }

    /// <summary>
    /// Update no longer runs on a disabled component, so the pulse has to be undone here.
    /// </summary>
    protected override void OnDisable() => RestoreScale();

    private void RestoreScale()
    {
        if (openButton.IsAlive()) openButton.Transform.LocalScale = originalButtonScale;
    }

    private IEnumerator ShowTooltipAfterCalmPlay()
    {
        float safeTime = 0f;
        while (safeTime < safeGameplayDelay)
        {
            if (discovered) yield break;
            // Time outside calm play pauses the count but does not reset it: 7 calm seconds, a
            // long pause and 5 more calm seconds reach the 12.
            if (IsSafeGameplayContext()) safeTime += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (!tooltip.IsAlive()) yield break;
        float visibleTime = 0f;
        while (true)
        {
            if (discovered || visibleTime >= tooltipDuration)
            {
                if (tooltip.IsAlive()) tooltip.SetActive(false);
                discoveryRoutine = null;
                yield break;
            }
            // Shown and hidden afresh each frame; only frames on which it may show use up
            // tooltipDuration.
            bool shown = IsSafeGameplayContext();
            if (tooltip.IsAlive()) tooltip.SetActive(shown);
            if (shown) visibleTime += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    private static GameObject Badge(GameObject launcher)
    {
        // A badge already under the launcher is found by its name and used again, so there are
        // never two from here.
        if (launcher.Transform.Find(BadgeObjectName) is { } existing)
        {
            existing.GameObject.SetActive(true);
            return existing.GameObject;
        }
        Image badge = UIFactory.Image(RewardedUiBuilder.Rect(BadgeObjectName, launcher.Transform), new Color(0.95f, 0.16f, 0.18f, 1f));
        // The badge overlaps the button, so it must let presses through to it.
        badge.RaycastTarget = false;
        RewardedUiBuilder.SetRect(badge.RectTransform, Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-6f, -4f), new Vector2(62f, 28f));
        TextLabel label = RewardedUiBuilder.CreateText("Label", badge.Transform, "NEW", 17, TextAnchor.MiddleCenter, Color.White);
        RewardedUiBuilder.Stretch(label.RectTransform, 0f, 0f);
        return badge.GameObject;
    }

    /// <summary>
    /// Beside the launcher on the side toward the screen's middle, in the launcher's own anchors and pivot: left
    /// of a launcher on the right half, right of one on the left half.
    /// </summary>
    public static Vector2 TooltipPosition(RectTransform launcher, float tooltipWidth)
    {
        Vector2 position = launcher.AnchoredPosition;
        float width = launcher.SizeDelta.X;
        // For a launcher 200 wide this is 100 + 172 = 272 to the left of its position.
        if (launcher.AnchorMin.X >= 0.5f) return position - new Vector2(width * 0.5f + 172f, 0f);
        // Leaves TooltipGap between the launcher's right edge and the tooltip's left edge. With
        // pivot 0.5, launcher width 200 and tooltip width 320 the offset is 100 + 18 + 160 = 278.
        return position + new Vector2((1f - launcher.Pivot.X) * width + TooltipGap + launcher.Pivot.X * tooltipWidth, 0f);
    }

    private static GameObject? Tooltip(GameObject launcher, RectTransform launcherRect)
    {
        // The tooltip becomes the launcher's sibling, not its child, so the pulse does not scale
        // it. Without a parent there is no tooltip, and the routine ends after its delay.
        if (launcher.Transform.Parent is not { } parent) return null;
        if (parent.Find(TooltipObjectName) is { } existing) return existing.GameObject;
        Image box = UIFactory.Image(RewardedUiBuilder.Rect(TooltipObjectName, parent), new Color(0.035f, 0.09f, 0.18f, 0.96f));
        box.RaycastTarget = false;
        Vector2 position = TooltipPosition(launcherRect, TooltipSize.X);
        // Must share the launcher's anchors and pivot, because TooltipPosition counts from the
        // launcher's anchored position.
        RewardedUiBuilder.SetRect(box.RectTransform, launcherRect.AnchorMin, launcherRect.AnchorMax, launcherRect.Pivot, position, TooltipSize);
        CanvasGroup group = box.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        TextLabel message = RewardedUiBuilder.CreateText("Message", box.Transform, TooltipMessage, 22, TextAnchor.MiddleCenter, Color.White);
        RewardedUiBuilder.Stretch(message.RectTransform, 12f, 8f);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
