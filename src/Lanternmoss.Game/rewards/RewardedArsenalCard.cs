/*
 * Shows one catalogue weapon as a selectable card and keeps its badge in step with ownership,
 * equipment and trial state. The panel controller creates the card, binds it through Initialize
 * and calls Refresh when that state changes. A click only sends the weapon id back to the
 * controller, which then marks the chosen card through SetSelected.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

/// <summary>One weapon's card in the arsenal: picture, name, kind and whether it is owned, equipped or on trial.</summary>
public sealed class RewardedArsenalCard : Behaviour
{
    public const float SelectedScale = 1.018f;

    public Image? background;
    public Image? icon;
    public Image? stateBadge;
    public Image? stateIcon;
    public TextLabel? nameText;
    public TextLabel? categoryText;
    public TextLabel? stateText;
    public Button? selectButton;

    /// <summary>
    /// The weapon's index in the catalogue's price list; -1 until Initialize has run.
    /// </summary>
    private int weaponId = -1;
    private WeaponPrice? weapon;
    private RewardedArsenalPanelController? owner;

    public int WeaponId => weaponId;

    public WeaponPrice? Weapon => weapon;

    public void Initialize(int id, WeaponPrice entry, RewardedArsenalPanelController panel)
    {
        // The fields are set before the closing Refresh, which gives up while owner is null.
        weaponId = id;
        weapon = entry;
        owner = panel;
        RewardedUiLook.ShowPicture(icon, entry.RewardedThumbnail);
        if (nameText.IsAlive()) nameText.Text = string.IsNullOrWhiteSpace(entry.gunName) ? "Weapon " + id : entry.gunName.Trim();
        if (categoryText.IsAlive()) categoryText.Text = RewardedArsenalPanelController.CategoryLabel(entry.gunTypeInSelection);
        // Cards only select; acting on the weapon is the detail button's job.
        selectButton?.OnClick.AddListener(Select);
        Refresh();
    }

    public void Refresh()
    {
        // The first state that fits wins: trial, equipped, owned, then the trial offer, so an
        // owned weapon on trial still reads TRIAL ACTIVE.
        if (owner is null || !stateText.IsAlive()) return;
        (string text, string badge, string stateIconKey) =
            RewardedArsenalTrialManager.Instance is { IsTrialActive: true } trials && trials.ActiveWeaponId == weaponId ? ("TRIAL ACTIVE", "badge_trial", "icon_check")
            : owner.IsOwned(weaponId) && owner.IsEquipped(weaponId) ? ("EQUIPPED", "badge_owned", "icon_check")
            : owner.IsOwned(weaponId) ? ("OWNED", "badge_owned", "icon_check")
            : ("TEMPORARY TRIAL", "badge_trial", "icon_video");
        stateText.Text = text;
        RewardedUiLook.SetSprite(stateBadge, Skin, badge);
        RewardedUiLook.SetSprite(stateIcon, Skin, stateIconKey);
        if (stateIcon.IsAlive()) stateIcon.Color = Color.White;
        // The card cannot be clicked while an ad is awaited; the refresh after the request clears
        // unlocks it.
        SetInteractable(!owner.IsWaitingForAd);
    }

    public void SetSelected(bool selected)
    {
        // A missing selected sprite falls back to the normal one, and without a skin the
        // background keeps its present sprite.
        if (background.IsAlive()) background.Sprite = Skin?.GetSprite(selected ? "card_selected" : "card_normal") ?? Skin?.GetSprite("card_normal") ?? background.Sprite;
        float scale = selected ? SelectedScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void SetInteractable(bool interactable)
    {
        if (selectButton.IsAlive()) selectButton.Interactable = interactable;
    }

    /// <summary>Whether the card's weapon is of that kind; every card matches no kind.</summary>
    public bool Matches(GunTypeInSelection? kind) => kind is not { } wanted || weapon?.gunTypeInSelection == wanted;

    protected override void OnDestroy() => selectButton?.OnClick.RemoveListener(Select);

    private static RewardedUiSkin? Skin => RewardedArsenalUiFactory.skin;

    private void Select() => owner?.SelectWeapon(weaponId);
}
