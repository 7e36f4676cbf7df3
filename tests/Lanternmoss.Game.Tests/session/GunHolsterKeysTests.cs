/*
 * Follows a gun from the controls to the player's hands and back, and checks the figures written
 * to the run report. GunFixture supplies the hero, the selector and the gun, and its Press and
 * Step calls feed a key and let the game act on it. The stance relay test uses a SpineFixture
 * instead, because it needs a controller without a player.
 */
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Tests.Core;
using Lanternmoss.Game.Tests.Weapons;

namespace Lanternmoss.Game.Tests.Session;

/// <summary>Drawing and putting away the chosen gun from the controls, the stance's relay and the guns' run report.</summary>
public sealed class GunHolsterKeysTests : IDisposable
{
    private readonly GunFixture guns = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own guns, already run for
    /// 130 steps before any key is pressed.
    /// </summary>
    public GunHolsterKeysTests() => guns.Step(130);

    public void Dispose() => guns.Dispose();

    [Fact]
    public void Aim_on_foot_drops_the_hand_weapon_and_takes_out_the_chosen_gun_and_punch_puts_it_away()
    {
        var catalogue = guns.Hero.Container.weaponPricesContainer_SO!;
        // Gives the player a hand weapon first; without it, the null check after aiming would
        // prove nothing about dropping it.
        guns.Hero.Registry.playerCombat!.equipWeapon(catalogue.WeaponPriceAt(0)!.weapon);

        guns.Press(InputNames.Aim);
        guns.Step(15);

        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, guns.Hero.PlayerState);
        Assert.Null(guns.Hero.Registry.playerCombat.currentWeapon);
        Assert.Equal(GunTypeInSelection.TwoHanded, guns.Hero.GameState.currentGunTypeInSelection);
        Assert.True(guns.Selector.Weapons[0]!.ActiveSelf);

        guns.Press(InputNames.Punch);
        guns.Step(15);

        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, guns.Hero.PlayerState);
        // Putting the gun away also clears the saved selection, not just the visible model.
        Assert.Equal(PlayerPrefsHandler.NoGunInHand, PlayerPrefsHandler.CurrentSelectedGun);
        Assert.False(guns.Selector.Weapons[0]!.ActiveSelf);
    }

    [Fact]
    public void The_run_report_names_the_gun_in_the_hands_its_clip_and_the_count_of_its_type()
    {
        guns.Press(InputNames.Aim);
        guns.Step(15);
        // A single shot: the report must then show 29 in the clip, 99 for the ammunition type and
        // 1 fired, so another shot here would change those figures.
        guns.Gun.fire();
        guns.Step(1);

        var report = new JsonObject();
        GunsRunReport.AddTo(report);
        JsonNode section = report[GunsRunReport.SectionName]!;

        Assert.Equal(WeaponCatalogue.GunName(0), (string?)section["heldGun"]);
        Assert.True((bool)section["gunOut"]!);
        Assert.Equal(29, (int)section["clip"]!);
        Assert.Equal(99, (int)section["ammunitionOfType"]!);
        Assert.Equal(1, (int)section["shotsFired"]!);
        Assert.Equal("5.56 MM", (string?)section["ammunitionType"]);
    }

    [Fact]
    public void The_stance_relay_without_a_player_says_so_in_the_error_log()
    {
        using var fixture = new SpineFixture();

        fixture.GameController.EnableShootingMode();

        // Looks for the message among the error entries and does not require it to be the sole
        // one.
        Assert.Contains(GameController.PlayerTransformIsNullMessage, fixture.LogSink.Messages(LogLevel.Error));
    }
}
