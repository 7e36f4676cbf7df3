/*
 * Drives the panels of one building, reached through its map point. Enabling queues PostEnable,
 * which fills the labels and opens the buying panel or, for an owned building, a rent panel. The
 * button handlers mostly swap panels; coins and ownership change only through the building's own
 * purchase, rent and sale methods. Update keeps the rent and resale figures current, and leaving
 * the panels goes through SetAnchorShown, which deactivates the map point's object.
 */
using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A building's panels: buying (with a confirmation), collecting the rent or hearing there is none yet, and
/// selling (with a confirmation). The rent and sale figures refresh every 5 s of game time while it shows.
/// </summary>
public sealed class PropertyInstanceUIController : Behaviour
{
    public const string AlreadyPurchasedMessage = "Already Purchased";
    public const string RentCollectedMessage = "Rent Collected";

    /// <summary>Game seconds between refreshes of the rent and sale figures.</summary>
    public const float RefreshSeconds = 5f;

    public PropertyMapPoint? propertyMapPoint;
    public GameObject? buyingPanel;
    public GameObject? buyingConfirmationPanel;
    public GameObject? rentCollectionPanel;
    public GameObject? rentNotAvailablePanel;
    public GameObject? salePanel;
    public GameObject? saleConfirmationPanel;
    public GameObject? notEnoughCashPanel;
    public TextLabel? propertyNameText;
    public TextLabel? propertyDescriptionText;
    public TextLabel? buyingPriceText;
    public TextLabel? rentalPricePerDayText;
    public TextLabel? buyingPriceText_confirmationPanel;
    public TextLabel? rentalPricePerDayText_confirmationPanel;
    public TextLabel? rentCollectionText;
    public TextLabel? saleCollectionText;
    public TextLabel? saleCollectionText_confirmationPanel;
    public Image? ratingPng;
    /// <summary>
    /// Seconds left until the next refresh, not the time of the last one; at its default of 0 the
    /// first Update refreshes at once.
    /// </summary>
    public float lastUpdateCalled;

    private PropertyController? Building => propertyMapPoint?.propertyController;

    protected override void OnEnable() => HollinMainThreadDispatcher.Enqueue(PostEnable);

    protected override void Update()
    {
        // MoveTowards stops exactly at its target, so the countdown never goes below 0.
        lastUpdateCalled = MathEx.MoveTowards(lastUpdateCalled, 0f, Time.DeltaTime);
        if (lastUpdateCalled > 0f) return;
        lastUpdateCalled = RefreshSeconds;
        RefreshRentAndSale();
    }

    public void PostEnable()
    {
        // The call comes from a queue, so this component may have been destroyed since it was
        // enabled.
        if (!this.IsAlive() || Building is not { } building) return;
        SetText(propertyNameText, building.propertyName);
        float rating = building.ratingFillerValue;
        // The rating divides by the price: rent 10 at price 7200 with multiplier 1 gives 10 * 12 *
        // 30 / 7200 = 0.5. A price of 0 gives infinity, clamped to 1, or NaN when the rent is 0
        // too; Clamp would let NaN through, hence the separate test.
        if (ratingPng.IsAlive()) ratingPng.FillAmount = float.IsNaN(rating) ? 0f : Math.Clamp(rating, 0f, 1f);
        SetText(propertyDescriptionText, building.propertyDescription);
        SetText(buyingPriceText, Coins(building.priceBaseValue));
        SetText(buyingPriceText_confirmationPanel, Coins(building.priceBaseValue));
        SetText(rentalPricePerDayText, Coins(building.rentBasePrice));
        SetText(rentalPricePerDayText_confirmationPanel, Coins(building.rentBasePrice));
        RefreshRentAndSale();
        if (building.propertyCurrentStatus) SetRentRelatedPanels(true);
        else SetShown(buyingPanel, true);
    }

    /// <summary>True: the rent panel when there is a coin or more to collect, else the panel saying there is none yet; false: neither.</summary>
    public void SetRentRelatedPanels(bool show)
    {
        // Rent is cut to whole coins, so at 60 an hour 30 seconds give 0.5, which counts as
        // nothing due, and 90 seconds give 1. With no building the pattern is false as well.
        bool rentDue = Building is { currentRentValue: >= 1 };
        SetShown(rentCollectionPanel, show && rentDue);
        SetShown(rentNotAvailablePanel, show && !rentDue);
    }

    public void PurchaseProperty()
    {
        SetShown(buyingPanel, false);
        SetShown(buyingConfirmationPanel, true);
    }

    public void CancelPurchaseProperty() => Building?.SetAnchorShown(false);

    public void FinalConfirmationToPurchaseProperty()
    {
        if (Building is not { } building) return;
        // Having exactly the price is enough. When coins fall short, the confirmation panel stays
        // open along with the notice, and nothing is charged.
        if (Data_Container.StoredCoins < building.priceBaseValue)
        {
            SetShown(notEnoughCashPanel, true);
            return;
        }
        // Buying again would take the price a second time and restart both stored times, so an
        // owned building is only logged.
        if (building.propertyCurrentStatus) Log.Error(AlreadyPurchasedMessage, this);
        else building.PurchaseProperty();
        SetShown(buyingPanel, false);
        SetShown(buyingConfirmationPanel, false);
        RefreshRentAndSale();
        // A purchase sets the last collection to now, so normally the panel saying there is no
        // rent yet appears here.
        SetRentRelatedPanels(true);
    }

    public void CancelFinalConfirmationToPurchaseProperty()
    {
        SetShown(buyingPanel, true);
        SetShown(buyingConfirmationPanel, false);
    }

    public void CollectRent()
    {
        Log.Info(RentCollectedMessage, this);
        // The building works out the rent afresh, so the coins paid can exceed the label, which
        // may be up to 5 seconds old.
        Building?.CollectRent();
        Building?.SetAnchorShown(false);
    }

    public void SalePropertyFromRentMenu()
    {
        SetRentRelatedPanels(false);
        SetShown(salePanel, true);
    }

    public void SaleProperty()
    {
        SetShown(salePanel, false);
        SetShown(saleConfirmationPanel, true);
    }

    public void CancelSaleProperty()
    {
        // Backs out of the first sale panel to the rent panels; NotSaleNow backs out of the
        // confirmation to this sale panel.
        SetShown(salePanel, false);
        SetRentRelatedPanels(true);
    }

    public void FinalConfirmationToSaleProperty()
    {
        if (Building is not { } building) return;
        // Selling clears the owned flag, so a second press cannot pay the resale value twice; the
        // panel is hidden either way.
        if (building.propertyCurrentStatus) building.SellProperty();
        building.SetAnchorShown(false);
    }

    public void NotSaleNow()
    {
        SetShown(salePanel, true);
        SetShown(saleConfirmationPanel, false);
    }

    /// <summary>The not-enough-cash panel's button.</summary>
    public void CloseNotEnoughCash() => SetShown(notEnoughCashPanel, false);

    private void RefreshRentAndSale()
    {
        if (Building is not { } building) return;
        SetText(rentCollectionText, Coins(building.currentRentValue));
        // Each read of the value goes back to the clock and storage, so it is taken once and both
        // labels show the same figure.
        string resale = Coins(building.currentResaleValue);
        SetText(saleCollectionText, resale);
        SetText(saleCollectionText_confirmationPanel, resale);
    }

    /// <summary>
    /// Invariant formatting without grouping: 12500 becomes "$12500" in every locale.
    /// </summary>
    private static string Coins(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);

    private static void SetText(TextLabel? label, string text)
    {
        // Labels left unassigned or already destroyed are skipped, so a panel may lack some of
        // them.
        if (label.IsAlive()) label.Text = text;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
