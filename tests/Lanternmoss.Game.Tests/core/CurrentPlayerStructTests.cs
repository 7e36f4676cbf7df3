/*
 * Checks the record of the player's current body, look-at point and mode, and how a change of body
 * reaches the camera. A new mode goes through State, which keeps the previous one in LastState and
 * raises onStateChanged; ChangeCurrentPlayer sets body, look-at and mode together and passes the
 * targets to the camera controller if there is one. The camera tests get that controller from
 * SpineFixture, while the others do without.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Core;

public sealed class CurrentPlayerStructTests
{
    [Fact]
    public void A_change_of_mode_remembers_the_last_one_and_raises_the_event_once()
    {
        var player = new CurrentPlayerStruct();
        int raised = 0;
        player.onStateChanged += () => raised++;

        player.State = CurrentPlayerStateEnum.Driving;
        Assert.Equal(1, raised);
        // Nothing was assigned before Driving, so a new record starts in TPCombatMode.
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, player.LastState);

        // Assigning the current mode again is no change: no event comes, and LastState stays
        // TPCombatMode instead of becoming Driving.
        player.State = CurrentPlayerStateEnum.Driving;
        Assert.Equal(1, raised);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, player.LastState);

        player.State = CurrentPlayerStateEnum.Flying;
        Assert.Equal(2, raised);
        Assert.Equal(CurrentPlayerStateEnum.Driving, player.LastState);
    }

    /// <summary>
    /// Of the modes listed, Driving alone gives false. Flying, riding and the helicopter count as
    /// on foot, so IsOnFoot must not be taken to mean walking.
    /// </summary>
    [Theory]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, true)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, true)]
    [InlineData(CurrentPlayerStateEnum.Driving, false)]
    [InlineData(CurrentPlayerStateEnum.Flying, true)]
    [InlineData(CurrentPlayerStateEnum.WallClimbing, true)]
    [InlineData(CurrentPlayerStateEnum.CopterFlying, true)]
    [InlineData(CurrentPlayerStateEnum.HorseRidding, true)]
    [InlineData(CurrentPlayerStateEnum.Swimming, true)]
    public void Only_driving_a_car_or_two_wheeler_counts_as_off_foot(CurrentPlayerStateEnum state, bool onFoot)
    {
        var player = new CurrentPlayerStruct { State = state };
        Assert.Equal(onFoot, player.IsOnFoot);
    }

    [Fact]
    public void Changing_the_body_with_no_mode_keeps_the_mode_and_without_a_look_at_keeps_the_last_one()
    {
        using var fixture = new SpineFixture();
        var player = new CurrentPlayerStruct();
        var hero = new GameObject("Hero").Transform;
        var heroHead = new GameObject("HeroHead").Transform;
        var car = new GameObject("Car").Transform;
        // Set before the handler is added, so raised counts only what ChangeCurrentPlayer causes.
        player.State = CurrentPlayerStateEnum.TPShootingMode;
        int raised = 0;
        player.onStateChanged += () => raised++;

        // None means keep the mode and is not stored: TPShootingMode remains and no event is
        // raised, while body, look-at and camera targets still change.
        player.ChangeCurrentPlayer(hero, CurrentPlayerStateEnum.None, heroHead);
        Assert.Same(hero, player.PlayerTransform);
        Assert.Same(heroHead, player.ToLookAtTransform);
        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, player.State);
        Assert.Equal(0, raised);
        Assert.Same(hero, fixture.Camera.follow);
        Assert.Same(heroHead, fixture.Camera.lookAt);
        Assert.True(fixture.Camera.doUpdateCameraSystem);

        // A null look-at keeps the earlier one, so the player follows the car but still looks at
        // heroHead. The mode does change this time, which raises one event.
        player.ChangeCurrentPlayer(car, CurrentPlayerStateEnum.Driving, null);
        Assert.Same(car, player.PlayerTransform);
        Assert.Same(heroHead, player.ToLookAtTransform);
        Assert.Equal(CurrentPlayerStateEnum.Driving, player.State);
        Assert.Equal(CurrentPlayerStateEnum.TPShootingMode, player.LastState);
        Assert.Equal(1, raised);
        Assert.Same(car, fixture.Camera.follow);
    }

    [Fact]
    public void Without_a_camera_controller_the_body_still_changes()
    {
        // A bare host has no camera controller, so the change of body and mode must not depend on
        // one.
        using var host = new Lanternmoss.Engine.Hosting.Host();
        var player = new CurrentPlayerStruct();
        var hero = new GameObject("Hero").Transform;
        player.ChangeCurrentPlayer(hero, CurrentPlayerStateEnum.Swimming, hero);
        Assert.Same(hero, player.PlayerTransform);
        Assert.Equal(CurrentPlayerStateEnum.Swimming, player.State);
    }

    [Fact]
    public void The_camera_marks_an_update_only_when_asked_or_when_its_state_changes()
    {
        using var fixture = new SpineFixture();
        CM_CameraController camera = fixture.Camera;
        var target = new GameObject("Target").Transform;

        // With false as second argument the target is set without asking for a camera update.
        camera.SetFollowTransform(target, false);
        camera.SetLookAtTransform(target, false);
        // The flag stays false after this, so the camera was already in TPSimpleCamera and the
        // assignment counts as no change; TPVehicleCamera below is a real one.
        camera.CurrentCameraState = CameraState.TPSimpleCamera;
        Assert.False(camera.doUpdateCameraSystem);

        camera.CurrentCameraState = CameraState.TPVehicleCamera;
        Assert.True(camera.doUpdateCameraSystem);
    }
}
