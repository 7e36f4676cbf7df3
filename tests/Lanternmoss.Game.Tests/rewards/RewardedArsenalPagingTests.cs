/*
 * Builds the arsenal panel from code over a generated catalogue and checks what its filters, pages
 * and detail area show. Panel creates the catalogue holder first, then the UI through the factory,
 * and runs two frames before handing out the controller. The remaining tests call the stat
 * scaling, the skin lookup and the factories' refusal directly. Each test gets its own host, since
 * the class is constructed anew per test.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Rewards;

/// <summary>The code-built arsenal over a small catalogue: filters, pages, the detail and the skin lookup.</summary>
public sealed class RewardedArsenalPagingTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A single opaque white pixel is enough, because tests compare sprites by reference or by
    /// presence.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.FromPixels(name, 1, 1, [255, 255, 255, 255]);

    private static RewardedUiSkin Skin(params string[] keys) => new()
    {
        sprites = [.. keys.Select(key => new RewardedUiSkin.SpriteEntry { key = key, sprite = Picture(key) })],
    };

    private RewardedArsenalPanelController Panel(int rifles)
    {
        using (host.Construct())
        {
            // Every weapon is two-handed, which leaves the melee filter empty, and a weapon's id
            // is its zero-based position in this list.
            var weapons = Enumerable.Range(0, rifles).Select(i => new WeaponPrice { gunName = $"Rifle {i}", gunTypeInSelection = GunTypeInSelection.TwoHanded, price = 100f, weaponPower = i });
            new GameObject("Objects").AddComponent<GameObjectsContainer>().weaponPricesContainer_SO = new WeaponPricesContainer_SO { priceListForWeapons = [.. weapons] };
            // These three keys are enough for the factory to build; leaving out button_reward
            // makes it return null.
            Assert.NotNull(RewardedArsenalUiFactory.Create(Skin("panel_main", "card_normal", "button_reward")));
        }
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);
        return RewardedArsenalPanelController.Instance!;
    }

    /// <summary>
    /// Cards are counted by their active flag, because a short page hides its spare cards.
    /// </summary>
    private static int ShownCards(RewardedArsenalPanelController panel) => panel.cards.Count(card => card.GameObject.ActiveSelf);

    [Fact]
    public void Thirteen_weapons_fill_three_pages_of_six_six_and_one()
    {
        RewardedArsenalPanelController panel = Panel(13);
        panel.SetFilter(ArsenalFilter.All);

        Assert.Equal("1 / 3", panel.pageText!.Text);
        Assert.Equal(6, ShownCards(panel));
        // The first page has nothing before it, so its back button is disabled, as the forward
        // button is on the last.
        Assert.False(panel.previousPageButton!.Interactable);
        panel.NextPage();
        Assert.Equal(6, ShownCards(panel));
        panel.NextPage();
        Assert.Equal(1, ShownCards(panel));
        Assert.Equal("3 / 3", panel.pageText.Text);
        Assert.False(panel.nextPageButton!.Interactable);
        // A further step on the last page changes nothing. The selection has followed the paging:
        // page three holds only the thirteenth weapon, id 12, and the detail shows its name in
        // capitals.
        panel.NextPage();
        Assert.Equal("3 / 3", panel.pageText.Text);
        Assert.Equal(12, panel.selectedWeaponId);
        Assert.Equal("RIFLE 12", panel.detailNameText!.Text);
    }

    [Fact]
    public void An_empty_filter_shows_one_empty_page_and_no_weapon()
    {
        RewardedArsenalPanelController panel = Panel(13);

        panel.SetFilter(ArsenalFilter.Melee);

        // No matches still count as one page, so the label never reads 1 / 0; the selection
        // becomes -1 and the action button is disabled.
        Assert.Equal("1 / 1", panel.pageText!.Text);
        Assert.Equal(0, ShownCards(panel));
        Assert.Equal(-1, panel.selectedWeaponId);
        Assert.Equal(RewardedArsenalPanelController.NoWeaponName, panel.detailNameText!.Text);
        Assert.False(panel.detailActionButton!.Interactable);
    }

    [Fact]
    public void The_launcher_says_new_until_the_panel_was_first_opened_and_a_closed_panel_without_a_player_refuses()
    {
        RewardedArsenalPanelController panel = Panel(2);
        Assert.Equal(RewardedArsenalPanelController.NewLauncherLabel, panel.openButtonText!.Text);

        // The scene has no player character, so opening is refused with a status text and the
        // panel stays closed.
        panel.OpenPanel();

        Assert.False(panel.IsPanelOpen);
        Assert.Equal(RewardedArsenalPanelController.NotSafeMessage, panel.statusText!.Text);
    }

    /// <summary>
    /// A zero value or a zero maximum gives 0.05. Otherwise the bar is value over maximum, held
    /// between 0.08 and 1: 0.01 rises to 0.08, 0.5 stays, and 2 drops to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.05f)]
    [InlineData(0.5f, 0f, 0.05f)]
    [InlineData(0.01f, 1f, 0.08f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    public void A_stat_bar_shows_a_sliver_for_nothing_and_a_stub_at_least(float value, float maximum, float fill) =>
        Assert.Equal(fill, RewardedArsenalPanelController.NormalizeStat(value, maximum), 4);

    [Fact]
    public void The_skin_ignores_case_and_blanks_the_later_entry_wins_and_one_without_a_picture_hides_nothing()
    {
        Sprite first = Picture("first"), second = Picture("second");
        var skin = new RewardedUiSkin
        {
            sprites =
            [
                new() { key = "panel_main", sprite = first },
                new() { key = " PANEL_MAIN ", sprite = second },
                new() { key = "card_normal", sprite = first },
                new() { key = "card_normal", sprite = null },
                new() { key = "  ", sprite = first },
            ],
        };

        // Keys are trimmed and matched without case, so " PANEL_MAIN " replaces the first entry.
        // The null card_normal entry is passed over and the earlier picture stays.
        Assert.Same(second, skin.GetSprite("Panel_Main"));
        Assert.Same(first, skin.GetSprite("card_normal"));
        // The blank key in the list is not registered, so an empty lookup finds nothing.
        Assert.Null(skin.GetSprite(""));
        Assert.Null(skin.GetSprite("tab_normal"));
    }

    [Fact]
    public void Without_the_required_pictures_neither_panel_is_built()
    {
        using (host.Construct())
        {
            Assert.Null(RewardedArsenalUiFactory.Create(null));
            // The arsenal skin lacks button_reward here, and the vehicle skin below lacks
            // panel_main.
            Assert.Null(RewardedArsenalUiFactory.Create(Skin("panel_main", "card_normal")));
            Assert.Null(RewardedDriveableProductionUiFactory.Create(Skin("card_normal", "button_reward"), null));
        }
    }
}
