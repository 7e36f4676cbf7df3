/*
 * Runs the arsenal panel from wiring to teardown: the launcher, opening and closing, and the ad
 * request behind weapon trials. Start passes the fields to Configure unless that was already
 * called; Configure attaches the listeners and starts WaitForCatalogue, which builds the cards
 * once the weapon catalogue turns up. From then on Update shows the launcher only in safe on-foot
 * play and closes the panel when play stops being safe. The request's Cleared event is the one
 * place where a finished wait resets pendingWeaponId and unlocks the cards.
 */
using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The "ARSENAL" panel: the whole weapon catalogue as cards during on-foot play. An owned weapon equips at
/// once; a locked one is lent for a trial after one rewarded ad. The launcher pulses and says "NEW" until
/// the panel was first opened.
/// </summary>
public sealed partial class RewardedArsenalPanelController : RewardedLauncherPanel<RewardedArsenalPanelController>
{
    /// <summary>
    /// Marks this feature's request in the shared pending id, so it must differ from the id of any
    /// other rewarded feature.
    /// </summary>
    public const int RewardedAdId = 801;
    public const int CardsPerPage = 6;
    /// <summary>
    /// Changing this key forgets the stored discovery, and the launcher would say NEW again to
    /// players who have already opened the panel.
    /// </summary>
    public const string DiscoverySeenKey = "RewardedArsenal.DiscoverySeen.v1";
    public const string LoadingMessage = "Loading rewarded weapon trial...";
    public const string CancelMessage = "Watch the complete video to start the weapon trial.";
    public const string TrialsNotReadyMessage = "Weapon trials are not ready yet.";
    public const string CatalogUnavailableMessage = "Weapon catalog is unavailable in this scene.";
    public const string NotSafeMessage = "Arsenal is available while you are safely on foot.";
    public const string ReturnToSafetyMessage = "Return to safe on-foot gameplay first.";
    public const string TrialActiveMessage = "A temporary weapon trial is active.";
    public const string WelcomeMessage = "Owned weapons equip instantly. Watch a rewarded ad to try a locked weapon.";
    public const string LauncherLabel = "ARSENAL";
    public const string NewLauncherLabel = "ARSENAL  <color=#FFD34E>NEW</color>";
    public const float LauncherCheckInterval = 0.25f;
    public const float CatalogueWaitSeconds = 15f;

    private static readonly Color SelectedTabLabel = new(1f, 0.82f, 0.32f, 1f);

    public RewardedUiSkin? uiSkin;
    public GameObject? panelRoot;
    public TextLabel? openButtonText;
    public Button? closeButton;
    public Transform? contentRoot;
    public TextLabel? statusText;
    public TextLabel? discoveryTooltip;

    /// <summary>The six tabs, in <see cref="ArsenalFilter"/> order.</summary>
    public Button?[] categoryButtons = [];

    public Button? previousPageButton;
    public Button? nextPageButton;
    public TextLabel? pageText;
    public RewardedArsenalDetailsView? detailView;

    public Image? detailIcon;
    public Image? detailActionIcon;
    public TextLabel? detailNameText;
    public TextLabel? detailCategoryText;
    public TextLabel? detailStateText;
    public TextLabel? detailCopyText;
    public TextLabel? detailActionText;
    public TextLabel? equippedText;
    public Button? detailActionButton;
    public Image? powerFill;
    public Image? fireRateFill;
    public Image? rangeFill;

    /// <summary>
    /// Null until WaitForCatalogue finds it; ownership, selection and weapon actions turn ids away
    /// until then.
    /// </summary>
    public WeaponPricesContainer_SO? catalog;
    public RewardedArsenalTrialManager? trialManager;

    /// <summary>The gun store, found once the catalogue is in; the arsenal stays away while it is open.</summary>
    public GunsStoreSelectionController? gunStore;
    /// <summary>
    /// Position equals weapon id, so do not sort or remove entries.
    /// </summary>
    public readonly List<RewardedArsenalCard> cards = [];
    public readonly List<int> filteredWeaponIds = [];

    public ArsenalFilter activeFilter = ArsenalFilter.Featured;
    public int currentPage;
    public int selectedWeaponId = -1;

    /// <summary>The weapon whose trial ad is awaited; -1 when none.</summary>
    public int pendingWeaponId = -1;

    private RewardedAdRequest? request;
    /// <summary>
    /// Unscaled time before which Update leaves the launcher alone.
    /// </summary>
    private float nextSafetyCheck;
    /// <summary>
    /// Seconds the launcher has been shown before discovery, counted in steps of
    /// LauncherCheckInterval; unsafe spells pause it without resetting it.
    /// </summary>
    private float safeDiscoveryTime;
    private float maxPower = 1f;
    private float maxFireRate = 1f;
    private float maxRange = 1f;
    /// <summary>
    /// The launcher's scale before any pulse, to which the pulse is applied and then undone.
    /// </summary>
    private Vector3 originalOpenScale = Vector3.One;
    private bool discovered;
    private bool initialized;

    /// <summary>The panel's references, handed over once by whoever built it.</summary>
    public sealed record SceneReferences(
        GameObject? PanelRoot, GameObject? Launcher, TextLabel? LauncherText, Button? Close, Transform? CardParent, TextLabel? Status,
        TextLabel? Tooltip, Button?[] Tabs, Button? PreviousPage, Button? NextPage, TextLabel? PageText, TextLabel? EquippedLabel);

    /// <summary>
    /// Built on first use, which may be a focus change or the teardown rather than an ad.
    /// </summary>
    public RewardedAdRequest Request => request ??= CreateRequest();

    /// <summary>
    /// Looks at the weapon id rather than the request because RequestTrial refreshes the cards
    /// before the request starts, and they must already be locked by then.
    /// </summary>
    public bool IsWaitingForAd => pendingWeaponId >= 0;

    public bool IsPanelOpen => panelRoot.IsAlive() && panelRoot.ActiveSelf;

    public bool IsConfigured => initialized;

    public bool IsDiscovered => discovered;

    public RewardedArsenalDetailsView? DetailView => detailView;

    /// <summary>The discovery tooltip's box is showing.</summary>
    public bool IsTooltipShown => TooltipObject is { } tooltip && tooltip.ActiveSelf;

    /// <summary>Takes every reference once; a second call changes nothing.</summary>
    public void Configure(SceneReferences references)
    {
        if (initialized) return;
        initialized = true;
        panelRoot = references.PanelRoot;
        openButton = references.Launcher;
        openButtonText = references.LauncherText;
        closeButton = references.Close;
        contentRoot = references.CardParent;
        statusText = references.Status;
        discoveryTooltip = references.Tooltip;
        categoryButtons = references.Tabs;
        previousPageButton = references.PreviousPage;
        nextPageButton = references.NextPage;
        pageText = references.PageText;
        equippedText = references.EquippedLabel;
        // A trial manager already on this object is reused; otherwise one is added.
        trialManager = GetComponent<RewardedArsenalTrialManager>() ?? GameObject.AddComponent<RewardedArsenalTrialManager>();

        openButton?.GetComponent<Button>()?.OnClick.AddListener(OpenPanel);
        closeButton?.OnClick.AddListener(ClosePanel);
        for (int i = 0; i < categoryButtons.Length; i++)
        {
            // The lambda needs its own copy per tab. Capturing i would make all tabs use its final
            // value, 6 for six tabs.
            ArsenalFilter filter = (ArsenalFilter)i;
            categoryButtons[i]?.OnClick.AddListener(() => SetFilter(filter));
        }
        previousPageButton?.OnClick.AddListener(PreviousPage);
        nextPageButton?.OnClick.AddListener(NextPage);
        // This button normally comes from the detail view, so the view must be copied in before
        // Configure runs or the button gets no listener.
        detailActionButton?.OnClick.AddListener(HandleSelectedAction);
        trialManager.TrialStateChanged += RefreshCards;

        // Must be read before UpdateDiscoveryLook, which writes this scale back to the launcher.
        if (openButton.IsAlive()) originalOpenScale = openButton.Transform.LocalScale;
        discovered = KeyValueStore.GetInt(DiscoverySeenKey) == 1;
        UpdateDiscoveryLook();
        if (panelRoot.IsAlive()) panelRoot.SetActive(false);
        SetTooltipShown(false);
        // The catalogue may not be loaded yet, so the cards are built by a routine.
        StartRoutine(WaitForCatalogue());
    }

    /// <summary>Stores the skin and the detail view, and copies the detail view's references.</summary>
    public void SetSceneTemplates(RewardedUiSkin? skinAsset, RewardedArsenalDetailsView? selectedDetails)
    {
        uiSkin = skinAsset;
        // The cards take their sprites from this shared skin, so set it before they are built.
        RewardedArsenalUiFactory.SetSkin(skinAsset);
        detailView = selectedDetails;
        CopyDetailReferences();
    }

    /// <summary>Hides the launcher, or shows it again when the hero is safely on foot.</summary>
    public override void SetLauncherVisible(bool visible) => base.SetLauncherVisible(visible && IsSafeGameplayContext());

    public void OpenPanel()
    {
        if (!IsSafeGameplayContext())
        {
            SetStatus(NotSafeMessage);
            return;
        }
        // Only a successful opening counts as discovery; a try refused above leaves the NEW label
        // in place.
        MarkDiscovered();
        if (panelRoot.IsAlive()) panelRoot.SetActive(true);
        base.SetLauncherVisible(false);
        RewardedDriveablePanelController.Instance?.SetLauncherVisible(false);
        // Opening starts on the first page of the featured tab, whatever was shown last.
        SetFilter(ArsenalFilter.Featured);
        SetStatus(trialManager is { IsTrialActive: true } ? TrialActiveMessage : WelcomeMessage);
    }

    /// <summary>
    /// Closing ends neither a running trial nor an ad wait. The launcher comes back only if play is
    /// safe at this moment, because the override tests it.
    /// </summary>
    public void ClosePanel()
    {
        if (panelRoot.IsAlive()) panelRoot.SetActive(false);
        SetLauncherVisible(true);
        RewardedDriveablePanelController.Instance?.SetLauncherVisible(true);
    }

    /// <summary>Writes the status line, hiding it for an empty message.</summary>
    public void SetStatus(string message) => RewardedUiLook.SetStatus(statusText, message);

    public void SetExternalStatus(string message) => SetStatus(message);

    protected override void Awake()
    {
        base.Awake();
        // When another controller holds Instance, this one leaves the shared skin alone.
        if (Instance != this) return;
        if (uiSkin is not null) RewardedArsenalUiFactory.SetSkin(uiSkin);
        CopyDetailReferences();
    }

    protected override void Start()
    {
        if (initialized) return;
        // With fewer tabs than filters the panel stays unconfigured, and Update then does nothing.
        if (categoryButtons.Length < Enum.GetValues<ArsenalFilter>().Length)
        {
            HollinDebugExtensions.LogError("Rewarded Arsenal scene UI is missing its category button references.", this);
            return;
        }
        Configure(new SceneReferences(panelRoot, openButton, openButtonText, closeButton, contentRoot, statusText, discoveryTooltip,
            categoryButtons, previousPageButton, nextPageButton, pageText, equippedText));
    }

    protected override void Update()
    {
        if (!initialized || !openButton.IsAlive()) return;
        // An open panel is checked every frame, not at the launcher's interval, so it closes as
        // soon as play turns unsafe.
        if (IsPanelOpen)
        {
            if (!IsSafeGameplayContext()) ClosePanel();
            return;
        }
        // The two panels share the screen, so this launcher stays hidden while the vehicle panel
        // is open.
        if (RewardedDriveablePanelController.Instance is { IsPanelOpen: true })
        {
            openButton.SetActive(false);
            return;
        }
        // Unscaled time keeps the checks going while the game is slowed or paused.
        float now = Time.UnscaledTime;
        if (now < nextSafetyCheck) return;
        nextSafetyCheck = now + LauncherCheckInterval;
        bool safe = IsSafeGameplayContext();
        openButton.SetActive(safe);
        if (!discovered && safe)
        {
            safeDiscoveryTime += LauncherCheckInterval;
            // The sine runs from -1 to 1, so the scale swings between 1 and 1.08 about every 2.1
            // seconds, sampled once per check.
            float pulse = 1f + 0.04f * (MathF.Sin(3f * now) + 1f);
            openButton.Transform.LocalScale = originalOpenScale * new Vector3(pulse, pulse, 1f);
            // At 0.25 per check the tooltip appears on the 48th safe check (12 seconds) and goes
            // after the 80th (20 seconds).
            SetTooltipShown(safeDiscoveryTime >= 12f && safeDiscoveryTime <= 20f);
        }
        else
        {
            openButton.Transform.LocalScale = originalOpenScale;
            SetTooltipShown(false);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => Request.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        // The trial manager must not call RefreshCards on a destroyed panel.
        if (trialManager is not null) trialManager.TrialStateChanged -= RefreshCards;
        // A pending ad survives the panel in the ads facade; only the wait ends here.
        Request.Clear(restore: false, string.Empty);
        base.OnDestroy();
    }

    /// <summary>
    /// The label's parent is taken as the tooltip box, so text and background hide together; a
    /// label without a parent stands for itself.
    /// </summary>
    private GameObject? TooltipObject => discoveryTooltip.IsAlive() ? discoveryTooltip.Transform.Parent?.GameObject ?? discoveryTooltip.GameObject : null;

    private void SetTooltipShown(bool shown)
    {
        if (TooltipObject is { } tooltip) tooltip.SetActive(shown);
    }

    private void MarkDiscovered()
    {
        if (discovered) return;
        discovered = true;
        KeyValueStore.SetInt(DiscoverySeenKey, 1);
        // Saved at once, so the discovery does not depend on a later save.
        KeyValueStore.Save();
        UpdateDiscoveryLook();
    }

    private void UpdateDiscoveryLook()
    {
        if (openButtonText.IsAlive()) openButtonText.Text = discovered ? LauncherLabel : NewLauncherLabel;
        SetTooltipShown(false);
        if (openButton.IsAlive()) openButton.Transform.LocalScale = originalOpenScale;
    }

    private IEnumerator WaitForCatalogue()
    {
        // The wait is in real time, so a paused game does not lengthen it.
        float deadline = Time.UnscaledTime + CatalogueWaitSeconds;
        while (GameObjectsContainer.Instance?.weaponPricesContainer_SO is null && Time.UnscaledTime < deadline) yield return null;
        // The loop ends on success or on time-out, so the catalogue is looked up again to tell
        // which.
        if (GameObjectsContainer.Instance?.weaponPricesContainer_SO is not { } weapons)
        {
            SetStatus(CatalogUnavailableMessage);
            if (openButton.IsAlive()) openButton.SetActive(false);
            yield break;
        }
        catalog = weapons;
        // Inactive objects are searched too, so a store that is switched off is still found.
        gunStore = EngineObject.FindFirst<GunsStoreSelectionController>(includeInactive: true);
        // The order matters: drawing the detail area needs the maxima, and SetFilter can only
        // collect cards that exist.
        ComputeStatMaxima();
        BuildCards();
        SetFilter(ArsenalFilter.Featured);
    }

    private void CopyDetailReferences()
    {
        // Without a view, references assigned directly to the fields stay as they are.
        if (detailView is not { } view) return;
        detailIcon = view.previewImage;
        detailNameText = view.nameText;
        detailCategoryText = view.categoryText;
        detailStateText = view.stateText;
        detailCopyText = view.descriptionText;
        powerFill = view.damageFill;
        fireRateFill = view.fireRateFill;
        rangeFill = view.rangeFill;
        detailActionButton = view.actionButton;
        detailActionText = view.actionButtonText;
        detailActionIcon = view.actionButtonIcon;
    }

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.WithCancelMessage(CancelMessage));
        created.Cleared += message =>
        {
            // Reset before RefreshCards, which reads it through IsWaitingForAd; the other way
            // round the cards and action button would stay locked. It also means
            // GrantPendingReward must copy the id before taking the reward.
            pendingWeaponId = -1;
            RefreshCards();
            SetStatus(message);
        };
        return created;
    }
}
