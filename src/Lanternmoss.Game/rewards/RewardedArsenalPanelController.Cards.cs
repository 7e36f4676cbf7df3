/*
 * Builds the weapon cards, filters and pages them, and fills the detail area for the selected
 * weapon. Once the catalogue is in, ComputeStatMaxima and BuildCards run first; SetFilter then
 * collects the matching ids and ApplyPage shows one page of them and settles the selection.
 * Paging, selecting and refreshing end in RefreshDetail, so the action button follows the current
 * ownership, trial and ad state. The cards list is indexed by weapon id, which ApplyPage relies
 * on.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

public sealed partial class RewardedArsenalPanelController
{
    public const string NoWeaponName = "NO WEAPON";

    private static readonly Color CheckIconTint = new(0.2f, 0.28f, 0.12f, 1f);
    private static readonly Color VideoIconTint = new(0.2f, 0.15f, 0.04f, 1f);

    /// <summary>How many pages the active filter fills (at least one).</summary>
    public int PageCount => Math.Max(1, (filteredWeaponIds.Count + CardsPerPage - 1) / CardsPerPage);

    /// <summary>The weapon kind's tab word.</summary>
    public static string CategoryLabel(GunTypeInSelection kind) => kind switch
    {
        GunTypeInSelection.OneHanded => "MELEE",
        GunTypeInSelection.Pistol => "PISTOL",
        GunTypeInSelection.TwoHanded => "RIFLE",
        GunTypeInSelection.RPG => "HEAVY",
        _ => kind.ToString().ToUpperInvariant(),
    };

    /// <summary>A stat bar's fill: a sliver for nothing, else the share of the largest, never below a visible stub.</summary>
    public static float NormalizeStat(float value, float maximum) =>
        value <= 0f || maximum <= 0f ? 0.05f : Math.Clamp(value / maximum, 0.08f, 1f);

    /// <summary>
    /// A weapon priced at zero or less counts as owned even with no unlock stored. Ids outside the
    /// catalogue, and any id before it has arrived, answer false.
    /// </summary>
    public bool IsOwned(int weaponId)
    {
        if (catalog is null || weaponId < 0 || weaponId >= catalog.Count) return false;
        return PlayerPrefsHandler.IsGunUnlocked(weaponId) || catalog.priceListForWeapons[weaponId].price <= 0f;
    }

    /// <summary>
    /// The stored choice is kept per kind, so two things must agree: the weapon is its kind's
    /// choice, and that kind is the current one. A chosen pistol is therefore not equipped while
    /// rifles are current. Ownership is not tested here; callers check it first.
    /// </summary>
    public bool IsEquipped(int weaponId)
    {
        if (catalog is null || weaponId < 0 || weaponId >= catalog.Count) return false;
        GunTypeInSelection kind = catalog.priceListForWeapons[weaponId].gunTypeInSelection;
        return PlayerPrefsHandler.GetCurrentSelectedGun(kind) == weaponId && GameStateController.Instance?.currentGunTypeInSelection == kind;
    }

    public void SetFilter(ArsenalFilter filter)
    {
        activeFilter = filter;
        currentPage = 0;
        // Ids are gathered in card order, so the filtered list stays in ascending catalogue order.
        filteredWeaponIds.Clear();
        foreach (RewardedArsenalCard card in cards)
        {
            if (Matches(card, filter)) filteredWeaponIds.Add(card.WeaponId);
        }
        for (int i = 0; i < categoryButtons.Length; i++)
        {
            if (categoryButtons[i] is not { } tab || !tab.IsAlive()) continue;
            // A tab's index is its filter's number, so tab 2 lights up for Melee.
            bool active = i == (int)filter;
            if (tab.TargetGraphic is Image image) RewardedUiLook.SetSprite(image, RewardedArsenalUiFactory.skin, active ? "tab_selected" : "tab_normal");
            if (tab.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) label.Color = active ? SelectedTabLabel : Color.White;
        }
        ApplyPage();
    }

    public void PreviousPage()
    {
        if (currentPage <= 0) return;
        currentPage--;
        ApplyPage();
    }

    public void NextPage()
    {
        // PageCount is at least 1, so an empty filter stops here on page 0.
        if (currentPage >= PageCount - 1) return;
        currentPage++;
        ApplyPage();
    }

    /// <summary>
    /// An id outside the catalogue leaves the selection unchanged. The page is not turned to the
    /// weapon.
    /// </summary>
    public void SelectWeapon(int weaponId)
    {
        if (catalog is null || weaponId < 0 || weaponId >= catalog.Count) return;
        selectedWeaponId = weaponId;
        MarkSelectedCard();
        RefreshDetail();
    }

    /// <summary>Every card's badge and the detail, after ownership, the equipped weapon or a trial changed.</summary>
    public void RefreshCards()
    {
        foreach (RewardedArsenalCard card in cards)
        {
            if (card.IsAlive()) card.Refresh();
        }
        RefreshDetail();
    }

    /// <summary>
    /// The weapon tabs map by number: Melee (2) becomes kind 0 and Heavy (5) becomes kind 3, so
    /// reordering either enum breaks the match.
    /// </summary>
    private static bool Matches(RewardedArsenalCard card, ArsenalFilter filter) => filter switch
    {
        ArsenalFilter.All => true,
        ArsenalFilter.Featured => card.Weapon?.isFeatured == true,
        _ => card.Matches((GunTypeInSelection)((int)filter - 2)),
    };

    private void ComputeStatMaxima()
    {
        // Starting at 1 keeps the divisor above zero; if no weapon exceeds 1 in a stat, its bar is
        // measured against 1.
        maxPower = maxFireRate = maxRange = 1f;
        foreach (WeaponPrice entry in catalog!.priceListForWeapons)
        {
            maxPower = MathF.Max(maxPower, entry.weaponPower);
            maxFireRate = MathF.Max(maxFireRate, entry.weaponFireRate);
            maxRange = MathF.Max(maxRange, entry.weaponRange);
        }
    }

    /// <summary>
    /// Needs the catalogue and the stat maxima, since the closing refresh may draw the detail area.
    /// Cards are added in id order so that cards[id] is that weapon's card; a second run would
    /// append a duplicate set.
    /// </summary>
    private void BuildCards()
    {
        if (!contentRoot.IsAlive()) return;
        for (int id = 0; id < catalog!.Count; id++)
        {
            RewardedArsenalCard card = RewardedArsenalUiFactory.CreateCard(contentRoot, id);
            card.GameObject.SetActive(true);
            card.Initialize(id, catalog.priceListForWeapons[id], this);
            cards.Add(card);
        }
        RefreshCards();
    }

    private void ApplyPage()
    {
        // With 14 matching weapons and 6 per page there are (14 + 5) / 6 = 3 pages; the last
        // starts at 12 and ends at min(18, 14) = 14, showing two cards.
        currentPage = Math.Clamp(currentPage, 0, PageCount - 1);
        int first = currentPage * CardsPerPage;
        int end = Math.Min(first + CardsPerPage, filteredWeaponIds.Count);
        // Everything is hidden first, which also clears cards left from another filter or page.
        foreach (RewardedArsenalCard card in cards) card.GameObject.SetActive(false);
        bool selectionOnPage = false;
        for (int i = first; i < end; i++)
        {
            int id = filteredWeaponIds[i];
            cards[id].GameObject.SetActive(true);
            selectionOnPage |= id == selectedWeaponId;
        }
        // A selection that is not on this page moves to the page's first weapon, or to -1 when the
        // page is empty, so the action button cannot act on a weapon out of sight.
        if (!selectionOnPage) selectedWeaponId = end > first ? filteredWeaponIds[first] : -1;
        if (pageText.IsAlive()) pageText.Text = $"{currentPage + 1} / {PageCount}";
        if (previousPageButton.IsAlive()) previousPageButton.Interactable = currentPage > 0;
        if (nextPageButton.IsAlive()) nextPageButton.Interactable = currentPage < PageCount - 1;
        MarkSelectedCard();
        RefreshDetail();
    }

    private void MarkSelectedCard()
    {
        foreach (RewardedArsenalCard card in cards) card.SetSelected(card.WeaponId == selectedWeaponId);
    }

    private void RefreshDetail()
    {
        // Without a valid selection only the name, the button and the equipped line change; the
        // picture, bars and other texts keep their last content.
        if (catalog is null || selectedWeaponId < 0 || selectedWeaponId >= catalog.Count)
        {
            RewardedUiLook.SetText(detailNameText, NoWeaponName);
            if (detailActionButton.IsAlive()) detailActionButton.Interactable = false;
            RefreshEquippedLabel();
            return;
        }
        WeaponPrice entry = catalog.priceListForWeapons[selectedWeaponId];
        RewardedUiLook.ShowPicture(detailIcon, entry.RewardedThumbnail);
        RewardedUiLook.SetText(detailNameText, string.IsNullOrWhiteSpace(entry.gunName) ? "WEAPON" : entry.gunName.Trim().ToUpperInvariant());
        RewardedUiLook.SetText(detailCategoryText, CategoryLabel(entry.gunTypeInSelection));
        // Half the greatest power fills 0.5 of the bar, while 1 out of 100 is raised from 0.01 to
        // 0.08 to stay visible.
        RewardedUiLook.SetFill(powerFill, NormalizeStat(entry.weaponPower, maxPower));
        RewardedUiLook.SetFill(fireRateFill, NormalizeStat(entry.weaponFireRate, maxFireRate));
        RewardedUiLook.SetFill(rangeFill, NormalizeStat(entry.weaponRange, maxRange));

        bool onTrial = trialManager is { IsTrialActive: true } trials && trials.ActiveWeaponId == selectedWeaponId;
        bool owned = IsOwned(selectedWeaponId);
        // The trial state is tested before this one below, so a lent weapon reads as a trial even
        // if it is also owned.
        bool equipped = owned && IsEquipped(selectedWeaponId);
        (string state, string copy, string action, string icon) =
            onTrial ? ("TEMPORARY TRIAL ACTIVE", "Use the remaining trial time or rounds.", "TRIAL ACTIVE", "icon_check")
            : equipped ? ("CURRENTLY EQUIPPED", "This weapon is already in your loadout.", "EQUIPPED", "icon_check")
            : owned ? ("OWNED WEAPON", "Owned weapons equip instantly.", "EQUIP", "icon_check")
            : ("TEMPORARY TRIAL", "Includes trial ammo  •  No permanent unlock", "WATCH AD TO TRY", "icon_video");
        RewardedUiLook.SetText(detailStateText, state);
        RewardedUiLook.SetText(detailCopyText, copy);
        RewardedUiLook.SetText(detailActionText, action);
        RewardedUiLook.SetSprite(detailActionIcon, RewardedArsenalUiFactory.skin, icon);
        if (detailActionIcon.IsAlive()) detailActionIcon.Color = icon == "icon_check" ? CheckIconTint : VideoIconTint;
        // The button works only when there is something to do: equip an owned weapon or ask for a
        // trial, with no ad already awaited.
        if (detailActionButton.IsAlive()) detailActionButton.Interactable = !onTrial && !equipped && !IsWaitingForAd;
        RefreshEquippedLabel();
    }

    private void RefreshEquippedLabel()
    {
        // Reads the stored gun, not the selected card, so it is right even with no selection. An
        // id outside the catalogue or a blank gun name shows as PUNCH.
        int current = PlayerPrefsHandler.CurrentSelectedGun;
        string name = catalog is not null && current >= 0 && current < catalog.Count && !string.IsNullOrWhiteSpace(catalog.priceListForWeapons[current].gunName)
            ? catalog.priceListForWeapons[current].gunName.Trim().ToUpperInvariant()
            : "PUNCH";
        RewardedUiLook.SetText(equippedText, "EQUIPPED: " + name);
    }
}
