/*
 * Checks which character the static PlayerCharacterScriptsContainer.Instance answers with, and
 * what follows when a character takes over. Waking or enabling a character moves the claim, which
 * also updates the objects registry, the current player and the camera. SpineFixture supplies
 * those managers and a log sink, so a test adds characters, switches them on or off and compares
 * the registries. An inactive character leaves the claim alone until it is activated.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Core.Registries;

public sealed class PlayerCharacterScriptsContainerTests
{
    /// <summary>
    /// Counts error lines whose text equals the message exactly, so other errors do not disturb the
    /// result.
    /// </summary>
    private static int ClaimErrors(SpineFixture fixture) =>
        fixture.LogSink.Messages(LogLevel.Error).Count(m => m == PlayerCharacterScriptsContainer.InstanceChangedMessage);

    [Fact]
    public void The_first_character_claims_the_registry_and_becomes_the_current_player()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer hero = fixture.AddCharacter("Hero");

        Assert.Same(hero, PlayerCharacterScriptsContainer.Instance);
        Assert.Same(hero, fixture.Container.permanentPlayerCharacterScriptsContainer);
        Assert.Same(hero.Transform, fixture.Container.CurrentPlayer.PlayerTransform);
        Assert.Same(hero.cameraConfig!.lookAt, fixture.Container.CurrentPlayer.ToLookAtTransform);
        // Taking the first character also sets the on-foot state and the simple third-person
        // camera, without any call from the test.
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, fixture.Container.CurrentPlayer.State);
        Assert.Equal(CameraState.TPSimpleCamera, fixture.Camera.CurrentCameraState);
        Assert.Same(hero.Transform, fixture.Camera.follow);
        // A first claim replaces nobody, so it is not reported as a change.
        Assert.Equal(0, ClaimErrors(fixture));
    }

    [Fact]
    public void Enabling_a_second_character_moves_the_claim_with_its_error_line_and_makes_it_the_current_player()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer first = fixture.AddCharacter("First");
        PlayerCharacterScriptsContainer second = fixture.AddCharacter("Second", active: false);
        // The second character was added inactive and has not woken, so the claim has not moved.
        Assert.Same(first, PlayerCharacterScriptsContainer.Instance);

        second.GameObject.SetActive(true);

        Assert.Same(second, PlayerCharacterScriptsContainer.Instance);
        Assert.Same(second, fixture.Container.permanentPlayerCharacterScriptsContainer);
        Assert.Same(second.Transform, fixture.Container.CurrentPlayer.PlayerTransform);
        Assert.Equal(1, ClaimErrors(fixture));
    }

    [Fact]
    public void The_claim_error_goes_through_the_logging_gate()
    {
        using var fixture = new SpineFixture(openLogGate: false);
        fixture.AddCharacter("First");
        fixture.AddCharacter("Second");
        // The closed gate drops the message but not the change: Second still holds the claim
        // below.
        Assert.Equal(0, ClaimErrors(fixture));
        Assert.Equal("Second", PlayerCharacterScriptsContainer.Instance!.Name);
    }

    [Fact]
    public void Assigning_null_keeps_the_permanent_registry()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer hero = fixture.AddCharacter("Hero");
        // The setter ignores null, so clearing the registry this way has no effect.
        fixture.Container.permanentPlayerCharacterScriptsContainer = null;
        Assert.Same(hero, fixture.Container.permanentPlayerCharacterScriptsContainer);
    }

    [Fact]
    public void A_destroyed_claim_is_replaced_by_the_next_active_character_found()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer first = fixture.AddCharacter("First");
        PlayerCharacterScriptsContainer second = fixture.AddCharacter("Second", active: false);
        second.GameObject.SetActive(true);
        // Enabling Second moved the claim to it. Handing it back to First makes the object
        // destroyed below the claim holder, while Second stays active to be found.
        PlayerCharacterScriptsContainer.UpdatePlayerCharacterScriptContainer(first);
        Assert.Same(first, PlayerCharacterScriptsContainer.Instance);

        EngineObject.Destroy(first.GameObject);
        fixture.Host.RunFrame(1f / 60f);

        Assert.Same(second, PlayerCharacterScriptsContainer.Instance);
    }

    [Fact]
    public void With_no_live_character_the_last_one_known_to_be_live_answers()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer hero = fixture.AddCharacter("Hero");
        hero.GameObject.SetActive(false);
        // No claim and no active character are left, so Instance falls back on the last one it
        // knew, even though that one is inactive.
        PlayerCharacterScriptsContainer.UpdatePlayerCharacterScriptContainer(null);

        Assert.Same(hero, PlayerCharacterScriptsContainer.Instance);
    }

    [Fact]
    public void Taking_a_character_ends_the_shooting_stance()
    {
        using var fixture = new SpineFixture();
        PlayerCharacterScriptsContainer hero;
        using (fixture.Host.Construct())
        {
            // Added inactive because its shooting controller and weapon selector are still
            // missing; activating it later makes the takeover find both.
            hero = fixture.AddCharacter("Hero", active: false);
            hero.shootingController = hero.GameObject.AddComponent<PlayerShootingController>();
            hero.weaponSelector = hero.GameObject.AddComponent<Lanternmoss.Game.Weapons.WeaponSelector>();
        }
        // Both the running state and the saved choice start on a two-handed gun, so the checks
        // below show that the takeover resets each of them.
        fixture.GameState.currentGunTypeInSelection = Lanternmoss.Game.Core.GunTypeInSelection.TwoHanded;
        // A save whose rifle was chosen before: the weapon switch's first read of the choice seeds nothing.
        PlayerPrefsHandler.SetCurrentSelectedGun(Lanternmoss.Game.Core.GunTypeInSelection.TwoHanded, 20);

        hero.GameObject.SetActive(true);

        Assert.Equal(Lanternmoss.Game.Core.GunTypeInSelection.Punch, fixture.GameState.currentGunTypeInSelection);
        // The takeover overwrites the stored 20 with -1, so the old choice does not come back from
        // the save.
        Assert.Equal(-1, PlayerPrefsHandler.CurrentSelectedGun);
        Assert.False(hero.shootingController.Enabled);
        // Ending the stance covers the visible side too: the weapons are hidden and the layer
        // weight is marked as not set.
        Assert.True(hero.weaponSelector.hideweapons);
        Assert.False(hero.playerAdvanceController!.layerWeightSetted);
    }
}
