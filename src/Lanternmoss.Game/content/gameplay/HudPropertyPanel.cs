/*
 * Builds one building's card as an inactive UI tree and returns its PropertyMapPoint, through
 * which the caller reaches the PropertyInstanceUIController on the same object. Build creates the
 * header, then the six pages one by one with the small helpers, and stores each page and each
 * changing label in the controller's fields. Button clicks go straight to that controller's
 * methods, so this class keeps no state of its own between calls. The card, its pages and the cash
 * notice are all left switched off, and nothing here turns them on.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: a building's panel in the upper middle of the HUD, over the hero's head: its name, rating
/// and description, and one of the buying, confirmation, rent, no-rent-yet, sale and not-enough-cash pages.
/// </summary>
public static class HudPropertyPanel
{
    private static readonly Vector2 CardSize = new(500f, 290f);
    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color Green = new(0.2f, 0.55f, 0.3f, 0.95f);
    private static readonly Color Quiet = new(0.25f, 0.28f, 0.34f, 0.95f);

    public static PropertyMapPoint Build(Transform hud, PropertyController building)
    {
        // The offset subtracts half the card's height (145) because it places the centre; the top
        // edge then lies 20 below GameplayHud.TopInset.
        RectTransform card = HudParts.At("Property " + building.propertyName, hud, new Vector2(0.5f, 1f), new Vector2(0f, -GameplayHud.TopInset - 20f - CardSize.Y / 2f), CardSize);
        // Switched off before the two controllers are added, so the card is already inactive while
        // their references are still being filled in.
        card.GameObject.SetActive(false);
        UIFactory.Image(card, Back);
        PropertyMapPoint anchor = card.GameObject.AddComponent<PropertyMapPoint>();
        PropertyInstanceUIController panels = card.GameObject.AddComponent<PropertyInstanceUIController>();
        // The two components point at each other, so both directions have to be set before the
        // card is used.
        anchor.propertyController = building;
        anchor.propertyInstanceUIController = panels;
        panels.propertyMapPoint = anchor;
        Transform t = card.Transform;
        panels.propertyNameText = HudParts.Text("Name", t, new Vector2(0.5f, 1f), new Vector2(-60f, -28f), new Vector2(360f, 36f), "", 26, Gold);
        panels.ratingPng = Rating(t);
        panels.propertyDescriptionText = HudParts.Text("Description", t, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(460f, 50f), "", 17, HudParts.TextColour, TextAnchor.UpperLeft, bold: false);

        panels.buyingPanel = Page("Buying", t);
        panels.buyingPriceText = Figure(panels.buyingPanel, "PRICE", 0);
        panels.rentalPricePerDayText = Figure(panels.buyingPanel, "RENT AN HOUR", 1);
        // The handlers are methods of this card's own controller, so with several buildings each
        // button acts on its own one.
        Buttons(panels.buyingPanel, ("BUY", Accent, panels.PurchaseProperty), ("CANCEL", Quiet, panels.CancelPurchaseProperty));

        panels.buyingConfirmationPanel = Page("BuyingConfirmation", t);
        Line(panels.buyingConfirmationPanel, "Buy this building?");
        // This page has its own price and rent labels, separate from the buying page's, so a
        // changed figure has to be written to both pairs.
        panels.buyingPriceText_confirmationPanel = Figure(panels.buyingConfirmationPanel, "PRICE", 0);
        panels.rentalPricePerDayText_confirmationPanel = Figure(panels.buyingConfirmationPanel, "RENT AN HOUR", 1);
        Buttons(panels.buyingConfirmationPanel, ("CONFIRM", Accent, panels.FinalConfirmationToPurchaseProperty), ("BACK", Quiet, panels.CancelFinalConfirmationToPurchaseProperty));

        panels.rentCollectionPanel = Page("RentCollection", t);
        panels.rentCollectionText = Figure(panels.rentCollectionPanel, "RENT DUE", 0);
        Buttons(panels.rentCollectionPanel, ("COLLECT", Green, panels.CollectRent), ("SELL", Quiet, panels.SalePropertyFromRentMenu));

        panels.rentNotAvailablePanel = Page("RentNotAvailable", t);
        Line(panels.rentNotAvailablePanel, "No rent yet. Come back later.");
        // CLOSE shares its handler with CANCEL on the buying page, and SELL shares one with the
        // rent page; a change to either handler affects both pages.
        Buttons(panels.rentNotAvailablePanel, ("SELL", Quiet, panels.SalePropertyFromRentMenu), ("CLOSE", Quiet, panels.CancelPurchaseProperty));

        panels.salePanel = Page("Sale", t);
        panels.saleCollectionText = Figure(panels.salePanel, "SELLS FOR", 0);
        Buttons(panels.salePanel, ("SELL", Accent, panels.SaleProperty), ("BACK", Quiet, panels.CancelSaleProperty));

        panels.saleConfirmationPanel = Page("SaleConfirmation", t);
        Line(panels.saleConfirmationPanel, "Sell this building?");
        panels.saleCollectionText_confirmationPanel = Figure(panels.saleConfirmationPanel, "SELLS FOR", 0);
        Buttons(panels.saleConfirmationPanel, ("CONFIRM", Accent, panels.FinalConfirmationToSaleProperty), ("NO", Quiet, panels.NotSaleNow));

        // Made directly on the card instead of through Page, so it stretches over the name and
        // description as well as the lower part.
        RectTransform broke = UIFactory.Stretched("NotEnoughCash", t);
        UIFactory.Image(broke, Back);
        HudParts.Text("Text", broke.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(460f, 50f), "NOT ENOUGH CASH", 30, Gold, TextAnchor.MiddleCenter);
        UIFactory.Button(HudParts.At("Ok", broke.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(160f, 46f)), Quiet, "<b>OK</b>", 22, HudParts.TextColour)
            .OnClick.AddListener(panels.CloseNotEnoughCash);
        broke.GameObject.SetActive(false);
        panels.notEnoughCashPanel = broke.GameObject;
        return anchor;
    }

    /// <summary>
    /// The horizontal fill lets one sprite show a partial rating: a fill amount of 0.5 uncovers the
    /// left half of the row. The amount is not set here.
    /// </summary>
    private static Image Rating(Transform card)
    {
        Image stars = UIFactory.Image(HudParts.At("Rating", card, new Vector2(1f, 1f), new Vector2(-70f, -28f), new Vector2(110f, 22f)), Color.White, HudArt.Shared.RatingStars);
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        stars.RaycastTarget = false;
        return stars;
    }

    /// <summary>The lower part of the card, under the description.</summary>
    private static GameObject Page(string name, Transform card)
    {
        // Centred 90 above the bottom edge and 180 high, a page covers the card's lower 180 of 290
        // and leaves 110 for the name, rating and description. The pages all share this area, so
        // just one should be active at a time.
        RectTransform page = HudParts.At(name, card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(CardSize.X, 180f));
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static void Line(GameObject page, string text) =>
        HudParts.Text("Question", page.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(460f, 28f), text, 19, HudParts.TextColour, TextAnchor.MiddleCenter);

    /// <summary>
    /// Returns the value label alone, empty until the controller fills it; the caption never
    /// changes after this and is not handed out.
    /// </summary>
    private static TextLabel Figure(GameObject page, string caption, int row)
    {
        // Row 0 lies at -48, below the question line, and row 1 at -82. A third row at -116 would
        // run into the buttons, whose top edge is at -122.
        float y = -48f - row * 34f;
        HudParts.Text(caption, page.Transform, new Vector2(0.5f, 1f), new Vector2(-110f, y), new Vector2(220f, 30f), caption, 19, HudParts.TextColour);
        return HudParts.Text(caption + "Value", page.Transform, new Vector2(0.5f, 1f), new Vector2(120f, y), new Vector2(200f, 30f), "", 22, Gold, TextAnchor.MiddleRight);
    }

    private static void Buttons(GameObject page, params (string Caption, Color Colour, Action OnClick)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the row whatever its length: two buttons land at -95 and 95, a single one at
            // 0. Dividing by 2f matters, since integer division would turn the half into 0. Three
            // buttons would span 550, wider than the card.
            float x = (i - (buttons.Length - 1) / 2f) * 190f;
            UIFactory.Button(HudParts.At(buttons[i].Caption, page.Transform, new Vector2(0.5f, 0f), new Vector2(x, 34f), new Vector2(170f, 48f)), buttons[i].Colour, "<b>" + buttons[i].Caption + "</b>", 22, HudParts.TextColour)
                .OnClick.AddListener(buttons[i].OnClick);
        }
    }
}
