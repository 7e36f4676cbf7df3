/*
 * Runs vehicle delivery from the launcher press to the spawned vehicle. RequestSpawn either
 * delivers a vehicle whose ads are all watched or starts an ad through Request, with pendingEntry
 * holding the vehicle it is for. GrantPendingReward then adds one to that vehicle's stored count
 * and, once the count is full, hands over to SpawnEarnedDriveable, which resets it only after a
 * successful spawn. InitializeUi has to come before any use of the panel, so both Start and
 * OpenPanel call it. The launcher's visibility is worked out afresh each frame.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The "VEHICLE DELIVERY" panel: rewarded ads, counted per vehicle and kept across restarts, bring a chosen
/// vehicle to the player. It opens whenever its launcher is pressed; the launcher carries a discovery cue
/// until the panel was first opened.
/// </summary>
public sealed partial class RewardedDriveablePanelController : RewardedLauncherPanel<RewardedDriveablePanelController>
{
    public const int RewardedAdId = 701;
    /// <summary>
    /// Saved ad counts are found by this prefix plus the vehicle's name, so changing it would lose
    /// sight of counts already stored.
    /// </summary>
    public const string ProgressKeyPrefix = "RewardedDriveable.AdProgress.";
    public const string CancelMessage = "Watch the complete video to receive the driveable.";
    public const string NoSpawnerMessage = "Driveable spawner is not configured.";
    public const string MissingReferencesMessage = "Rewarded driveable catalog or UI references are missing.";
    public const string WaitingMessage = "Waiting for rewarded ad...";
    public const string SpawnFailedMessage = "The rewarded driveable could not be spawned.";

    public RewardedUiSkin? uiSkin;
    public RewardedDriveableCatalog? catalog;

    /// <summary>Delivers the vehicle beside the player.</summary>
    public RewardedDriveableSpawner? spawner;

    /// <summary>The panel's object; open while active.</summary>
    public GameObject? panelRoot;

    public Button? closeButton;
    public Transform? contentRoot;

    /// <summary>Builds one card under the card parent; the code-built panel's card builder.</summary>
    public Func<Transform, RewardedDriveableListElement>? elementTemplate;

    /// <summary>The panel's status line; hidden while it has nothing to say.</summary>
    public TextLabel? statusText;

    public Button? allButton;
    public Button? featuredButton;
    public Button? carsButton;
    public Button? bikesButton;
    public Button? specialButton;
    public Button? heavyButton;
    public Button? airButton;
    public Button? otherButton;

    public int cardsPerPage = 6;
    public Button? previousPageButton;
    public Button? nextPageButton;
    public TextLabel? pageText;
    public TextLabel? availableCountText;

    public RewardedDriveableDetailsView? detailView;
    public TextLabel? detailNameText;
    public TextLabel? detailCategoryText;
    public Image? detailImage;
    public Image? speedFill;
    public Image? handlingFill;
    public Image? durabilityFill;
    public Button? deliveryButton;
    public TextLabel? deliveryButtonText;

    public Image? progressImage;
    public TextLabel? progressNameText;
    public TextLabel? progressCountText;
    public TextLabel? progressHintText;
    public Image?[] progressSlots = [];

    /// <summary>The vehicle whose ad is awaited.</summary>
    public RewardedDriveableCatalog.Entry? pendingEntry;

    public RewardedDriveableCatalog.Entry? selectedEntry;
    public CatalogueFilter currentFilter = CatalogueFilter.Featured;
    public int currentPage;

    private readonly List<RewardedDriveableListElement> generatedElements = [];
    private readonly List<RewardedDriveableListElement> filteredElements = [];
    private RewardedDriveableCatalog.Entry? featuredProgressEntry;
    private RewardedDriveableDiscovery? discovery;
    private RewardedAdRequest? request;
    private bool uiInitialized;
    /// <summary>
    /// Holds what SetLauncherVisible was last told; ApplyLauncherVisibility weighs it against the
    /// open panel and the game's state, so a launcher that stepped aside comes back by itself.
    /// </summary>
    private bool launcherWanted = true;

    /// <summary>
    /// Created on first use, so the Cleared handler is attached before anyone can start a request.
    /// </summary>
    public RewardedAdRequest Request => request ??= CreateRequest();

    public bool IsPanelOpen => panelRoot.IsAlive() && panelRoot.ActiveSelf;

    public IReadOnlyList<RewardedDriveableListElement> GeneratedElements => generatedElements;

    public IReadOnlyList<RewardedDriveableListElement> FilteredElements => filteredElements;

    public RewardedDriveableDiscovery? Discovery => discovery;

    public void OpenPanel()
    {
        // Must come before the panel is shown: its first run ends by closing the panel, and it
        // creates the discovery cue that the next line marks as seen.
        InitializeUi();
        discovery?.MarkDiscovered();
        SetLauncherVisible(false);
        // The arsenal's launcher steps aside as well; ClosePanel brings both back.
        RewardedArsenalPanelController.Instance?.SetLauncherVisible(false);
        if (panelRoot.IsAlive()) panelRoot.SetActive(true);
        currentFilter = CatalogueFilter.Featured;
        currentPage = 0;
        ApplyFilterAndPage();
        RefreshTabs();
        // The panel can be closed and opened again during a request, in which case it goes on
        // saying that it waits.
        SetStatus(Request.IsPending ? WaitingMessage : string.Empty);
    }

    public void ClosePanel()
    {
        // Only the view closes. A pending request and its pendingEntry are left as they are.
        if (panelRoot.IsAlive()) panelRoot.SetActive(false);
        SetLauncherVisible(true);
        RewardedArsenalPanelController.Instance?.SetLauncherVisible(true);
    }

    /// <summary>Asks for the ad toward the selected vehicle.</summary>
    public void RequestSelected() => RequestSpawn(selectedEntry);

    /// <summary>Asks for the next ad toward the vehicle, or delivers it when its ads are all watched.</summary>
    public void RequestSpawn(RewardedDriveableCatalog.Entry? entry)
    {
        // Only one request runs at a time, since there is a single pendingEntry to credit.
        if (entry is null || Request.IsPending || entry.prefab is null) return;
        if (spawner is null)
        {
            SetStatus(NoSpawnerMessage);
            return;
        }
        // Asked before the ad, so that the player does not watch one while the spawner already
        // says it cannot deliver.
        if (!spawner.CanSpawn(out string reason))
        {
            SetStatus(reason);
            return;
        }
        // A full count that is still stored comes from a delivery that failed, so this press needs
        // no further ad.
        if (RewardedDriveableProgress.IsComplete(entry))
        {
            SpawnEarnedDriveable(entry);
            return;
        }
        var ads = ManagersContainer.Ads;
        if (ads is not null)
        {
            // Set before Start, because GrantPendingReward credits this entry and not
            // selectedEntry, which may change in the meantime.
            pendingEntry = entry;
            SetElementsInteractable(false);
            // Names the ad about to be watched, not those done: with 1 of 3 watched it reads
            // "2/3".
            SetStatus($"Loading rewarded ad {RewardedDriveableProgress.Done(entry) + 1}/{entry.RequiredRewardedAds}...");
        }
        // Without an ads manager Start receives null in place of a show call, and the cards stay
        // usable because the block above was skipped.
        Request.Start(ads is null ? null : () => ads.ShowRewardedAd(false));
    }

    /// <summary>Writes the status line, hiding it for an empty message.</summary>
    public void SetStatus(string message) => RewardedUiLook.SetStatus(statusText, message);

    protected override void Awake()
    {
        base.Awake();
        // A second panel that is not the Instance sets nothing up here.
        if (Instance != this) return;
        // Set in Awake, because the cards that InitializeUi builds take their sprites from the
        // factory's skin.
        if (uiSkin is not null) RewardedDriveableProductionUiFactory.SetSkin(uiSkin);
        // A detail view replaces all of the controller's own detail references, including with
        // null where the view has none.
        if (detailView is { } view)
        {
            detailNameText = view.nameText;
            detailCategoryText = view.categoryText;
            detailImage = view.previewImage;
            speedFill = view.speedFill;
            handlingFill = view.handlingFill;
            durabilityFill = view.durabilityFill;
            deliveryButton = view.deliveryButton;
            deliveryButtonText = view.deliveryButtonText;
        }
        // A spawner assigned beforehand wins; otherwise the one on the same object is used.
        spawner ??= GetComponent<RewardedDriveableSpawner>();
    }

    protected override void Start() => InitializeUi();

    /// <summary>Shows or hides the launcher as told; a shown one still steps aside while the HUD has a full-screen panel up.</summary>
    public override void SetLauncherVisible(bool visible)
    {
        launcherWanted = visible;
        ApplyLauncherVisibility();
    }

    /// <summary>
    /// Checked each frame, as the pause, phone and HUD states are read here and not listened to.
    /// </summary>
    protected override void Update() => ApplyLauncherVisibility();

    protected override void OnApplicationFocus(bool hasFocus) => Request.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        Request.Clear(restore: false, string.Empty);
        if (uiInitialized)
        {
            openButton?.GetComponent<Button>()?.OnClick.RemoveListener(OpenPanel);
            closeButton?.OnClick.RemoveListener(ClosePanel);
            previousPageButton?.OnClick.RemoveListener(PreviousPage);
            nextPageButton?.OnClick.RemoveListener(NextPage);
            deliveryButton?.OnClick.RemoveListener(RequestSelected);
            // The tabs were wired with lambdas that were not kept, so they cannot be removed one
            // by one; this drops the tabs' other code-added listeners too.
            foreach ((Button? tab, _) in Tabs) tab?.OnClick.RemoveAllListeners();
        }
        base.OnDestroy();
    }

    protected override void GrantPendingReward()
    {
        // Copied before TakeReward, so the vehicle is still known should the request clear there
        // and the Cleared handler empty pendingEntry.
        RewardedDriveableCatalog.Entry? entry = pendingEntry;
        if (!Request.TakeReward() || entry is null) return;
        int required = entry.RequiredRewardedAds;
        // Capped at the required count: with 3 required, a stored 2 becomes 3 and a stored 3 stays
        // 3.
        int done = Math.Min(required, RewardedDriveableProgress.Done(entry) + 1);
        // Stored before the delivery is tried, so a failed spawn or a restart does not cost the
        // player the ad.
        RewardedDriveableProgress.Store(entry, done);
        RefreshAllProgress();
        if (done >= required)
        {
            SpawnEarnedDriveable(entry);
            return;
        }
        // At 1 of 3 the message ends "Watch 2 more ads."; at 2 of 3 it ends "Watch 1 more ad."
        int left = required - done;
        SetStatus($"{done}/{required} ads completed for {entry.DisplayName}. Watch {left} more {(left > 1 ? "ads" : "ad")}.");
    }

    /// <summary>
    /// The one pairing of tabs and filters, used to wire, repaint and unwire them. It is built anew
    /// on each read, so it follows the button fields; a tab left out would have no effect when
    /// pressed.
    /// </summary>
    private (Button? Tab, CatalogueFilter Filter)[] Tabs =>
    [
        (allButton, CatalogueFilter.All), (featuredButton, CatalogueFilter.Featured), (carsButton, CatalogueFilter.Cars), (bikesButton, CatalogueFilter.Bikes),
        (specialButton, CatalogueFilter.Special), (heavyButton, CatalogueFilter.Heavy), (airButton, CatalogueFilter.Air), (otherButton, CatalogueFilter.Other),
    ];

    /// <summary>Wires the buttons, builds the cards and the discovery cue, and closes the panel; once.</summary>
    private void InitializeUi()
    {
        if (uiInitialized) return;
        // Set before the work, so no later call can add the listeners twice; OnDestroy also reads
        // it to know whether there are any to remove.
        uiInitialized = true;
        openButton?.GetComponent<Button>()?.OnClick.AddListener(OpenPanel);
        closeButton?.OnClick.AddListener(ClosePanel);
        // Each lambda keeps its own filter, as the loop variable is new on each pass.
        foreach ((Button? tab, CatalogueFilter filter) in Tabs) tab?.OnClick.AddListener(() => SetFilter(filter));
        previousPageButton?.OnClick.AddListener(PreviousPage);
        nextPageButton?.OnClick.AddListener(NextPage);
        deliveryButton?.OnClick.AddListener(RequestSelected);
        BuildList();
        // A cue component already on the object is kept with its settings; otherwise one is added
        // with the defaults.
        discovery = GetComponent<RewardedDriveableDiscovery>() ?? GameObject.AddComponent<RewardedDriveableDiscovery>();
        discovery.Initialize(openButton, panelRoot);
        if (panelRoot.IsAlive()) panelRoot.SetActive(false);
        SetStatus(string.Empty);
    }

    /// <summary>
    /// The panels draw above the HUD's canvas, so the launcher would sit over the pause menu, the phone or the
    /// big map: it hides while one of them (or a cut-scene) has the screen.
    /// </summary>
    private void ApplyLauncherVisibility()
    {
        if (!openButton.IsAlive()) return;
        bool shown = launcherWanted && !IsPanelOpen && RewardedGameplaySafety.NoPanelOpen && !RewardedGameplaySafety.PausedOrOnThePhone;
        // Switches only on a change, as this runs each frame.
        if (openButton.ActiveSelf != shown) openButton.SetActive(shown);
    }

    private void SpawnEarnedDriveable(RewardedDriveableCatalog.Entry entry)
    {
        // Checked again because a reward reaches this method from GrantPendingReward, without
        // passing RequestSpawn's own check.
        if (spawner is null)
        {
            SetStatus(NoSpawnerMessage);
            return;
        }
        if (spawner.Spawn(entry, out _, out string message))
        {
            // A successful spawn uses up the count, so the next delivery of this vehicle starts
            // again from 0.
            RewardedDriveableProgress.Store(entry, 0);
            RefreshAllProgress();
            SetStatus(message);
            ClosePanel();
            // The panel has just closed, so the HUD carries the message to the player.
            if (message.Length > 0) ManagersContainer.Hud?.NotifyPlayer(message);
            return;
        }
        // A failed delivery keeps the watched ads: the next press delivers without one.
        SetStatus(message.Length > 0 ? message : SpawnFailedMessage);
    }

    /// <summary>
    /// Switched off when an ad request starts and on again by the Cleared handler; the delivery
    /// button also needs a selected vehicle.
    /// </summary>
    private void SetElementsInteractable(bool interactable)
    {
        foreach (RewardedDriveableListElement element in generatedElements) element.SetInteractable(interactable);
        if (deliveryButton.IsAlive()) deliveryButton.Interactable = interactable && selectedEntry is not null;
    }

    private void RefreshAllProgress()
    {
        foreach (RewardedDriveableListElement element in generatedElements) element.RefreshProgress();
        // Also renews the delivery button's text and the progress box, which show the same stored
        // counts as the cards.
        RefreshSelection();
    }

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.WithCancelMessage(CancelMessage));
        // The one place where a finished request is undone in the panel: the vehicle is forgotten,
        // the cards unlock and the message shows. RefreshSelection comes last and sets the
        // delivery button from the selection and Request.IsPending, overriding what
        // SetElementsInteractable gave it.
        created.Cleared += message =>
        {
            pendingEntry = null;
            SetElementsInteractable(true);
            SetStatus(message);
            RefreshSelection();
        };
        return created;
    }
}
