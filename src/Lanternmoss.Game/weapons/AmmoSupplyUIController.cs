/*
 * Draws ammunition counts from BulletCountController and the held gun's kind from the player's
 * shooter, and passes opening, closing and ad requests to AmmoStoreController. RefreshAll is the
 * full redraw, reached on enabling, on a count change, from the timed check in Update and from the
 * store. RefreshCurrentWeapon records the kind and count it drew, and Update compares the held gun
 * with that pair to decide whether to redraw. Button listeners are bound once, so the entries and
 * buttons must be in place before the first Awake, while the count subscription follows enable and
 * disable.
 */
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The ammunition store's panel: a row per kind with its count and the rounds an ad pays, the held gun's kind
/// picked out at the top, and the HUD shortcut that appears while the held gun is empty. It redraws when the
/// counts change and checks the held gun a few times a second, as switching guns raises no count change.
/// </summary>
public sealed class AmmoSupplyUIController : Behaviour
{
    /// <summary>One kind's row, built with the panel.</summary>
    public sealed class AmmoEntry
    {
        public BulletType bulletType;
        public TextLabel? displayName;
        public Image? icon;
        public TextLabel? ownedText;
        public TextLabel? rewardText;
        public Button? videoButton;
        public Image? highlight;
    }

    /// <summary>
    /// Measured in unscaled seconds, so the check keeps running when the time scale is zero.
    /// </summary>
    public const float StateCheckInterval = 0.25f;
    /// <summary>
    /// Lower than PanelSortingOrder, which puts an open panel over the shortcut.
    /// </summary>
    public const int ShortcutSortingOrder = 4000;
    public const int PanelSortingOrder = 5000;

    public static readonly Color HeldHighlight = new(1f, 0.67f, 0.12f, 0.95f);
    public static readonly Color OtherHighlight = new(0.38f, 0.42f, 0.45f, 0.65f);

    public AmmoStoreController? ammoStore;
    public GameObject? panelRoot;
    public RectTransform? safeAreaRoot;
    public Button? closeButton;
    public Button? currentWatchAdButton;
    public Button? outOfAmmoShortcutButton;
    public GameObject? outOfAmmoShortcut;
    public TextLabel? currentAmmoTypeText;
    public TextLabel? currentOwnedText;
    public TextLabel? currentRewardText;
    public Image? currentAmmoIcon;
    public AmmoEntry[] entries = [];
    public Vector4 lastSafeArea;
    public (int Width, int Height) lastScreenSize;
    public BulletType lastBulletType;
    /// <summary>
    /// Starts at a value no ordinary count has, so the first check with a held gun sees a
    /// difference if nothing was drawn before it.
    /// </summary>
    public int lastBulletCount = int.MinValue;
    public float nextStateCheck;
    public bool listenersBound;

    /// <summary>
    /// The counter that holds our listener. Instance may be another object by the time of
    /// OnDisable, so the removal has to go through this reference.
    /// </summary>
    private BulletCountController? subscribedCounts;

    protected override void Awake()
    {
        BindListeners();
        ApplySafeArea();
    }

    protected override void OnEnable()
    {
        BindListeners();
        if (BulletCountController.Instance is { } counts)
        {
            // Removing before adding leaves a single subscription if this runs twice; otherwise
            // one count change would redraw the panel several times.
            subscribedCounts?.onCurrentBulletsValueChange.RemoveListener(RefreshAll);
            counts.onCurrentBulletsValueChange.RemoveListener(RefreshAll);
            counts.onCurrentBulletsValueChange.AddListener(RefreshAll);
            subscribedCounts = counts;
        }
        RefreshAll();
    }

    protected override void OnDisable()
    {
        if (subscribedCounts.IsAlive()) subscribedCounts.onCurrentBulletsValueChange.RemoveListener(RefreshAll);
        subscribedCounts = null;
    }

    protected override void Update()
    {
        if (SafeArea != lastSafeArea || (Screen.Width, Screen.Height) != lastScreenSize) ApplySafeArea();
        if (Time.UnscaledTime < nextStateCheck) return;
        nextStateCheck = Time.UnscaledTime + StateCheckInterval;
        // Kind and count are both compared: going from 30 rounds of one kind to 30 of another
        // changes only the kind, yet the header and highlight must move.
        if (TryGetCurrentAmmo(out BulletType kind, out int owned) && (kind != lastBulletType || owned != lastBulletCount)) RefreshAll();
    }

    private void BindListeners()
    {
        if (listenersBound) return;
        listenersBound = true;
        closeButton?.OnClick.AddListener(ClosePanel);
        currentWatchAdButton?.OnClick.AddListener(WatchAdForCurrentWeapon);
        outOfAmmoShortcutButton?.OnClick.AddListener(OpenForCurrentWeapon);
        foreach (AmmoEntry entry in entries)
        {
            // The kind is read once, here, and captured by the listener; changing the entry's
            // bulletType later does not change what its button asks for.
            int kind = (int)entry.bulletType;
            entry.videoButton?.OnClick.AddListener(() => WatchAdForAmmo(kind));
        }
    }

    /// <summary>The desktop window has no notch or rounded corner: the safe area is the whole screen, in pixels (x, y, width, height).</summary>
    private static Vector4 SafeArea => new(0f, 0f, Screen.Width, Screen.Height);

    public void ApplySafeArea()
    {
        Vector4 area = SafeArea;
        lastSafeArea = area;
        // Stored before the early return below, so a zero-sized window is not retried each frame;
        // the next change of size brings Update back here.
        lastScreenSize = (Screen.Width, Screen.Height);
        if (!safeAreaRoot.IsAlive() || Screen.Width <= 0 || Screen.Height <= 0) return;
        // Anchors are fractions of the screen: an area of (0, 0, 1920, 1080) on a 1920 by 1080
        // screen gives (0, 0) and (1, 1). The zero offsets then put the edges exactly on the
        // anchors.
        safeAreaRoot.AnchorMin = new Vector2(area.X / Screen.Width, area.Y / Screen.Height);
        safeAreaRoot.AnchorMax = new Vector2((area.X + area.Z) / Screen.Width, (area.Y + area.W) / Screen.Height);
        safeAreaRoot.OffsetMin = Vector2.Zero;
        safeAreaRoot.OffsetMax = Vector2.Zero;
    }

    public void RefreshAll()
    {
        RefreshEntries();
        RefreshCurrentWeapon();
        RefreshOutOfAmmoShortcut();
    }

    public void RefreshEntries()
    {
        if (BulletCountController.Instance is not { } counts) return;
        // Without a held gun heldKind is only the default value, so the flag keeps that kind's row
        // from being highlighted.
        bool held = TryGetCurrentAmmo(out BulletType heldKind, out _);
        foreach (AmmoEntry entry in entries)
        {
            if (entry.ownedText.IsAlive()) entry.ownedText.Text = FormatOwned(counts.GetBulletsByType(entry.bulletType));
            if (entry.rewardText.IsAlive()) entry.rewardText.Text = RewardText(entry.bulletType);
            if (entry.highlight.IsAlive()) entry.highlight.Color = held && entry.bulletType == heldKind ? HeldHighlight : OtherHighlight;
        }
    }

    public void RefreshCurrentWeapon()
    {
        // With no held gun the header keeps its last contents and the recorded pair stays as it
        // was.
        if (!TryGetCurrentAmmo(out BulletType kind, out int owned)) return;
        lastBulletType = kind;
        lastBulletCount = owned;
        AmmoEntry? entry = FindEntry(kind);
        // The row's own label wins over the general name, so header and row read alike.
        if (currentAmmoTypeText.IsAlive()) currentAmmoTypeText.Text = entry?.displayName is { } name && name.IsAlive() ? name.Text : GetDisplayName(kind);
        if (currentAmmoIcon.IsAlive()) currentAmmoIcon.Sprite = entry?.icon is { } icon && icon.IsAlive() ? icon.Sprite : null;
        if (currentOwnedText.IsAlive()) currentOwnedText.Text = FormatOwned(owned);
        if (currentRewardText.IsAlive()) currentRewardText.Text = RewardText(kind);
    }

    /// <summary>Shown while the held gun is empty and the panel is shut, drawn above the touch controls.</summary>
    public void RefreshOutOfAmmoShortcut()
    {
        if (!outOfAmmoShortcut.IsAlive() || !TryGetCurrentAmmo(out _, out int owned)) return;
        // A count of 0 shows the shortcut and 1 hides it; an open panel hides it at any count.
        bool show = owned < 1 && !(panelRoot.IsAlive() && panelRoot.ActiveInHierarchy);
        outOfAmmoShortcut.SetActive(show);
        if (show) EnsureCanvasOrder(outOfAmmoShortcut, ShortcutSortingOrder);
    }

    public void OpenForCurrentWeapon()
    {
        if (!ammoStore.IsAlive()) return;
        ammoStore.EnableAmmoStore();
        if (panelRoot.IsAlive()) EnsureCanvasOrder(panelRoot, PanelSortingOrder);
        // The store refreshes only the panel it references, so this call covers a store without
        // one. It comes after the panel opens, which lets the shortcut see it as open and hide.
        RefreshAll();
    }

    public void ClosePanel()
    {
        // Closing through the store also gives the map its taps back and asks for an interstitial;
        // the fallback merely hides the panel.
        if (ammoStore.IsAlive()) ammoStore.DisableAmmoStore();
        else if (panelRoot.IsAlive()) panelRoot.SetActive(false);
        // Must follow the closing, because the shortcut stays hidden while the panel is active.
        RefreshOutOfAmmoShortcut();
    }

    public void WatchAdForCurrentWeapon()
    {
        if (TryGetCurrentAmmo(out BulletType kind, out _)) WatchAdForAmmo((int)kind);
    }

    /// <summary>
    /// Only starts the request: the rounds are added in the store's RewardedAdCallBack, which then
    /// redraws this panel.
    /// </summary>
    public void WatchAdForAmmo(int bulletId)
    {
        if (ammoStore.IsAlive()) ammoStore.WatchVideoAdToGetBullets(bulletId);
    }

    /// <summary>
    /// False when there is no counter or no live shooter. The out values are then the default kind
    /// and 0, which look like a real empty gun, so callers must test the result first.
    /// </summary>
    public static bool TryGetCurrentAmmo(out BulletType kind, out int owned)
    {
        kind = default;
        owned = 0;
        if (BulletCountController.Instance is not { } counts || GameObjectsContainer.Instance?.raycastFireController is not { } shooter || !shooter.IsAlive()) return false;
        kind = shooter.currentWeaponBulletTypes;
        owned = counts.GetBulletsByType(kind);
        return true;
    }

    /// <summary>
    /// The first matching row wins if two share a kind; null when none does, and the header then
    /// falls back to the general name and no icon.
    /// </summary>
    public AmmoEntry? FindEntry(BulletType kind)
    {
        foreach (AmmoEntry entry in entries)
        {
            if (entry.bulletType == kind) return entry;
        }
        return null;
    }

    public static string GetDisplayName(BulletType kind) => BulletTypes.DisplayName(kind);

    public static string FormatOwned(int count) => count < 0 ? "0" : count.ToString(CultureInfo.InvariantCulture);

    private static string RewardText(BulletType kind) => "+" + AmmoStoreController.GetRewardAmount(kind).ToString(CultureInfo.InvariantCulture);

    public static void EnsureCanvasOrder(GameObject target, int sortingOrder)
    {
        if (target.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = sortingOrder;
    }
}
