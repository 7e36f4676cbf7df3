using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>One vehicle's card in the delivery panel: picture, name, and the ads still to watch for it.</summary>
public sealed class RewardedDriveableListElement : Behaviour
{
    public Image? background;
    public Image? driveableImage;
    public TextLabel? driveableNameText;
    public Button? spawnButton;

    /// <summary>The progress read-out ("WATCH &amp; SPAWN", "READY" or done/required), in a label of its own so the name stays.</summary>
    public TextLabel? spawnButtonText;

    public GameObject? videoBadge;
    public GameObject? selectionGlow;

    private RewardedDriveableCatalog.Entry? entry;
    private RewardedDriveablePanelController? owner;

    public RewardedDriveableCatalog.Entry? Entry => entry;

    public void Initialize(RewardedDriveableCatalog.Entry? driveable, RewardedDriveablePanelController panel)
    {
        entry = driveable;
        owner = panel;
        if (driveableNameText.IsAlive()) driveableNameText.Text = driveable?.DisplayName.ToUpperInvariant() ?? "MISSING DRIVEABLE";
        RewardedUiLook.ShowPicture(driveableImage, driveable?.image);
        if (videoBadge.IsAlive()) videoBadge.SetActive(driveable is not null);
        // A card only selects; the detail button asks for the ad.
        spawnButton?.OnClick.AddListener(Select);
        RefreshProgress();
        SetSelected(false);
    }

    public void RefreshProgress()
    {
        if (!spawnButtonText.IsAlive() || entry is null) return;
        spawnButtonText.Text = ProgressText(entry);
    }

    /// <summary>The card's read-out: a one-ad vehicle says "WATCH &amp; SPAWN", a complete count "READY", else done/required.</summary>
    public static string ProgressText(RewardedDriveableCatalog.Entry driveable)
    {
        int required = driveable.RequiredRewardedAds;
        int done = RewardedDriveableProgress.Done(driveable);
        return required == 1 ? "WATCH & SPAWN" : done >= required ? "READY" : $"{done}/{required}";
    }

    public void SetSelected(bool selected)
    {
        if (selectionGlow.IsAlive()) selectionGlow.SetActive(selected);
        RewardedUiLook.SetSprite(background, RewardedDriveableProductionUiFactory.skin, selected ? "card_selected" : "card_normal");
    }

    public void SetInteractable(bool interactable)
    {
        if (spawnButton.IsAlive()) spawnButton.Interactable = interactable;
    }

    /// <summary>Whether the card's vehicle is of that kind; any card matches no kind, none without a vehicle.</summary>
    public bool Matches(RewardedDriveableCategory? category) => category is not { } wanted || (entry is not null && entry.category == wanted);

    protected override void OnDestroy() => spawnButton?.OnClick.RemoveListener(Select);

    private void Select()
    {
        if (entry is not null) owner?.SelectEntry(entry);
    }
}
