/*
 * Turns the catalog into cards and decides which of them show and which vehicle is selected.
 * BuildList makes the cards in generatedElements; ApplyFilterAndPage picks the matching ones into
 * filteredElements, shows one page of them and keeps the selection on that page. It ends in
 * RefreshSelection, which fills the detail area and, with a vehicle selected, the progress box.
 * Filter and page changes set currentFilter or currentPage first and then run ApplyFilterAndPage
 * again, so the cards must have been built before.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

public sealed partial class RewardedDriveablePanelController
{
    public const string NoVehicleName = "NO VEHICLE AVAILABLE";

    private static readonly Color SelectedTabLabel = new(0.9647059f, 0.74509805f, 0.27450982f, 1f);

    /// <summary>
    /// Rounds up: 13 cards at 6 a page give (13 + 5) / 6 = 3 pages. An empty list still counts as
    /// one page, which keeps the page clamp valid and the read-out at "1 / 1".
    /// </summary>
    public int PageCount => Math.Max(1, (filteredElements.Count + PerPage - 1) / PerPage);

    /// <summary>
    /// At least 1, since PageCount divides by it.
    /// </summary>
    private int PerPage => Math.Max(1, cardsPerPage);

    /// <summary>Ads already watched toward the vehicle, 0 to its required count.</summary>
    public int GetCompletedAdCount(RewardedDriveableCatalog.Entry? entry) => entry is null ? 0 : RewardedDriveableProgress.Done(entry);

    public static void SetCompletedAdCount(RewardedDriveableCatalog.Entry entry, int done) => RewardedDriveableProgress.Store(entry, done);

    public static string GetProgressKey(RewardedDriveableCatalog.Entry entry) => entry.ProgressKey;

    public static string CategoryLabel(RewardedDriveableCategory category) => category switch
    {
        RewardedDriveableCategory.Car => "CAR",
        RewardedDriveableCategory.Bike => "BIKE",
        RewardedDriveableCategory.Heavy => "HEAVY",
        RewardedDriveableCategory.Air => "AIRCRAFT",
        _ => "SPECIAL",
    };

    public static bool IsFeatured(RewardedDriveableCatalog.Entry? entry) => entry?.isFeatured == true;

    /// <summary>
    /// A missing entry matches no filter, not even All, which falls to the last arm. Special covers
    /// Heavy, Air and Other together, so such a vehicle appears under Special and under its own
    /// tab.
    /// </summary>
    public static bool MatchesFilter(RewardedDriveableCatalog.Entry? entry, CatalogueFilter filter) => entry is not null && filter switch
    {
        CatalogueFilter.Featured => entry.isFeatured,
        CatalogueFilter.Cars => entry.category == RewardedDriveableCategory.Car,
        CatalogueFilter.Bikes => entry.category == RewardedDriveableCategory.Bike,
        CatalogueFilter.Special => entry.category is RewardedDriveableCategory.Heavy or RewardedDriveableCategory.Air or RewardedDriveableCategory.Other,
        CatalogueFilter.Heavy => entry.category == RewardedDriveableCategory.Heavy,
        CatalogueFilter.Air => entry.category == RewardedDriveableCategory.Air,
        CatalogueFilter.Other => entry.category == RewardedDriveableCategory.Other,
        _ => true,
    };

    /// <summary>The detail bars: the category's base values, nudged by the name so each vehicle reads a little apart.</summary>
    public static void CalculateStats(RewardedDriveableCatalog.Entry entry, out float speed, out float handling, out float durability)
    {
        (speed, handling, durability) = entry.category switch
        {
            RewardedDriveableCategory.Bike => (0.82f, 0.76f, 0.42f),
            RewardedDriveableCategory.Heavy => (0.42f, 0.38f, 0.94f),
            RewardedDriveableCategory.Air => (0.88f, 0.62f, 0.72f),
            RewardedDriveableCategory.Other => (0.57f, 0.66f, 0.58f),
            _ => (0.73f, 0.64f, 0.61f),
        };
        // Adds up the character codes, so a name gives the same bars on each run. For a car named
        // "AB" the sum is 65 + 66 = 131: speed 0.73 + 0.04 = 0.77, handling (seed 43) 0.64 + 0.04
        // = 0.68, durability (seed 18) 0.61 + 0.016 = 0.626.
        int sum = 0;
        foreach (char c in entry.DisplayName) sum += c;
        speed = Nudged(speed, sum);
        // The sum is divided differently for each bar, so the three need not shift by the same
        // amount.
        handling = Nudged(handling, sum / 3);
        durability = Nudged(durability, sum / 7);
    }

    /// <summary>The vehicle the progress box follows: the first multi-ad aircraft, else the first multi-ad vehicle.</summary>
    public RewardedDriveableCatalog.Entry? GetFeaturedProgressEntry()
    {
        // The first hit is kept, so later catalog changes do not move the box to another vehicle;
        // a search that finds nothing is repeated on the next call.
        if (featuredProgressEntry is not null || catalog is null) return featuredProgressEntry;
        // The property patterns also pass over null entries in the catalog.
        featuredProgressEntry = catalog.entries.FirstOrDefault(e => e is { category: RewardedDriveableCategory.Air, requiredRewardedAds: > 1 })
            ?? catalog.entries.FirstOrDefault(e => e is { requiredRewardedAds: > 1 });
        return featuredProgressEntry;
    }

    public void SetFilter(CatalogueFilter filter)
    {
        currentFilter = filter;
        // The old page number belonged to the previous filter's list, so a new filter starts at
        // its first page.
        currentPage = 0;
        ApplyFilterAndPage();
        RefreshTabs();
    }

    public void PreviousPage()
    {
        if (currentPage <= 0) return;
        currentPage--;
        ApplyFilterAndPage();
    }

    public void NextPage()
    {
        // PageCount follows filteredElements, so the last page is that of the current filter, not
        // of the whole catalog.
        if (currentPage >= PageCount - 1) return;
        currentPage++;
        ApplyFilterAndPage();
    }

    public void SelectEntry(RewardedDriveableCatalog.Entry entry)
    {
        selectedEntry = entry;
        RefreshSelection();
    }

    /// <summary>
    /// The remainder 0..10 less 5 gives -5..5 steps of 0.008, a shift of at most 0.04 either way;
    /// the clamp keeps the result a valid bar fill.
    /// </summary>
    private static float Nudged(float value, int seed) => Math.Clamp(value + (seed % 11 - 5) * 0.008f, 0f, 1f);

    private void BuildList()
    {
        if (catalog is null || !contentRoot.IsAlive() || elementTemplate is null)
        {
            SetStatus(MissingReferencesMessage);
            return;
        }
        // Cards from an earlier build are destroyed before the list is emptied, as the list is
        // what leads to them; a rebuild would otherwise double the cards.
        for (int i = generatedElements.Count - 1; i >= 0; i--)
        {
            if (generatedElements[i].IsAlive()) Destroy(generatedElements[i].GameObject);
        }
        generatedElements.Clear();
        foreach (RewardedDriveableCatalog.Entry? entry in catalog.entries)
        {
            // A vehicle without a prefab gets no card, in line with RequestSpawn, which refuses
            // such an entry.
            if (entry?.prefab is null) continue;
            RewardedDriveableListElement element = elementTemplate(contentRoot);
            element.GameObject.Name = "Driveable - " + entry.DisplayName;
            element.GameObject.SetActive(true);
            element.Initialize(entry, this);
            generatedElements.Add(element);
        }
        currentPage = 0;
        ApplyFilterAndPage();
    }

    private void ApplyFilterAndPage()
    {
        filteredElements.Clear();
        foreach (RewardedDriveableListElement element in generatedElements)
        {
            if (MatchesFilter(element.Entry, currentFilter)) filteredElements.Add(element);
            // All cards go off here, matching or not; the loop below switches on just the current
            // page's.
            element.GameObject.SetActive(false);
        }
        // The page may lie beyond the new, shorter list: page index 2 with only 4 matches at 6 a
        // page falls back to 0.
        currentPage = Math.Clamp(currentPage, 0, PageCount - 1);
        int first = currentPage * PerPage;
        // The last page may be part full: with 8 matches at 6 a page, page index 1 runs from 6 up
        // to, not including, 8 and shows two cards.
        int end = Math.Min(first + PerPage, filteredElements.Count);
        bool selectionOnPage = false;
        for (int i = first; i < end; i++)
        {
            filteredElements[i].GameObject.SetActive(true);
            selectionOnPage |= ReferenceEquals(filteredElements[i].Entry, selectedEntry);
        }
        // The selection never stays on a card that is out of view: it moves to the page's first
        // card, or to null on an empty page, which RefreshSelection shows as NoVehicleName.
        if (!selectionOnPage) selectedEntry = end > first ? filteredElements[first].Entry : null;
        if (pageText.IsAlive()) pageText.Text = $"{currentPage + 1} / {PageCount}";
        if (availableCountText.IsAlive()) availableCountText.Text = filteredElements.Count + " VEHICLES AVAILABLE";
        if (previousPageButton.IsAlive()) previousPageButton.Interactable = currentPage > 0;
        if (nextPageButton.IsAlive()) nextPageButton.Interactable = currentPage < PageCount - 1;
        RefreshSelection();
    }

    private void RefreshTabs()
    {
        foreach ((Button? tab, CatalogueFilter filter) in Tabs)
        {
            // Tabs that are not set, destroyed or without an Image to draw on are left alone.
            if (!tab.IsAlive() || tab.TargetGraphic is not Image image) continue;
            bool selected = filter == currentFilter;
            RewardedUiLook.SetSprite(image, RewardedDriveableProductionUiFactory.skin, selected ? "tab_selected" : "tab_normal");
            foreach (Transform child in tab.Transform.Children)
            {
                // The shade and bar are recognised by object name, so these strings must match the
                // names the tab's children carry.
                if (child.GameObject.Name is "Selection Shade" or "Selection Bar") child.GameObject.SetActive(selected);
                else if (child.GameObject.GetComponent<TextLabel>() is { } label) label.Color = selected ? SelectedTabLabel : Color.White;
            }
        }
    }

    private void RefreshSelection()
    {
        // Compared by reference, so two catalog entries with equal contents still count as
        // different vehicles.
        foreach (RewardedDriveableListElement element in generatedElements) element.SetSelected(ReferenceEquals(element.Entry, selectedEntry));
        if (selectedEntry is not { } entry)
        {
            RewardedUiLook.SetText(detailNameText, NoVehicleName);
            RewardedUiLook.SetText(detailCategoryText, string.Empty);
            if (detailImage.IsAlive()) detailImage.Enabled = false;
            if (deliveryButton.IsAlive()) deliveryButton.Interactable = false;
            return;
        }
        RewardedUiLook.SetText(detailNameText, entry.DisplayName.ToUpperInvariant());
        RewardedUiLook.SetText(detailCategoryText, CategoryLabel(entry.category));
        RewardedUiLook.ShowPicture(detailImage, entry.image);
        CalculateStats(entry, out float speed, out float handling, out float durability);
        RewardedUiLook.SetFill(speedFill, speed);
        RewardedUiLook.SetFill(handlingFill, handling);
        RewardedUiLook.SetFill(durabilityFill, durability);
        int required = entry.RequiredRewardedAds;
        int done = GetCompletedAdCount(entry);
        // Complete counts come first: 3 of 3 reads "DELIVER NOW", 1 of 3 "WATCH AD 1/3", and a
        // one-ad vehicle not yet earned "WATCH AD & DELIVER".
        RewardedUiLook.SetText(deliveryButtonText, done >= required ? "DELIVER NOW" : required > 1 ? $"WATCH AD {done}/{required}" : "WATCH AD & DELIVER");
        // Another card can be selected during a request, and that must not switch the button back
        // on.
        if (deliveryButton.IsAlive()) deliveryButton.Interactable = !Request.IsPending;
        RefreshProgressBox();
    }

    private void RefreshProgressBox()
    {
        RewardedDriveableCatalog.Entry? featured = GetFeaturedProgressEntry();
        // With no multi-ad vehicle in the catalog the box falls back to "SPECIAL DELIVERY" and "0
        // / 3 ADS".
        int required = featured?.RequiredRewardedAds ?? 3;
        int done = featured is null ? 0 : GetCompletedAdCount(featured);
        RewardedUiLook.ShowPicture(progressImage, featured?.image);
        RewardedUiLook.SetText(progressNameText, featured?.DisplayName.ToUpperInvariant() ?? "SPECIAL DELIVERY");
        RewardedUiLook.SetText(progressCountText, $"{done} / {required} ADS");
        RewardedUiLook.SetText(progressHintText, $"Helicopters and tanks require\n{required} ads per delivery.");
        for (int i = 0; i < progressSlots.Length; i++)
        {
            if (progressSlots[i] is not { } slot || !slot.IsAlive()) continue;
            // With 5 slots, 3 ads required and 1 done, slot 0 is filled, 1 and 2 are empty, and 3
            // and 4 are hidden. A count above the number of slots shows in full only in the text.
            slot.GameObject.SetActive(i < required);
            RewardedUiLook.SetSprite(slot, RewardedDriveableProductionUiFactory.skin, i < done ? "progress_filled" : "progress_empty");
        }
    }
}
