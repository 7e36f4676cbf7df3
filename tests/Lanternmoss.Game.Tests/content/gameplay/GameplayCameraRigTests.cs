/*
 * Checks the gameplay scene's cameras: which virtual camera answers to which state, what the
 * player sees along the cross, and how the orbit behaves against a wall. Each test builds its own
 * host, writes the level preferences, loads the scene and runs frames so that the cameras can
 * settle before anything is measured. CM_CameraController picks the virtual camera, the
 * CameraBrain on the main camera's parent follows it, and the geometry is read from the main
 * camera's transform or the orbit's state.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplayCameraRigTests
{
    [Fact]
    public void Every_camera_state_has_its_virtual_camera_and_the_hero_is_followed_by_the_simple_camera()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // Past the first mission: free roam, where no cut-scene takes the camera.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        for (int frame = 0; frame < 10; frame++) host.RunFrame(1f / 60f);

        CM_CameraController controller = CM_CameraController.Instance!;
        foreach (CameraState state in Enum.GetValues<CameraState>())
        {
            VirtualCameraBase? camera = controller.CameraOf(state);
            Assert.NotNull(camera);
            // Priority decides which virtual camera is live: 20 for the simple camera that free
            // roam starts with and -1 for the rest, so exactly one stands out.
            Assert.Equal(state == CameraState.TPSimpleCamera ? 20 : -1, camera.Priority);
        }
        Assert.Same(controller.tpNormalCamera, controller.Current);
        Assert.Same(PlayerCharacterScriptsContainer.Instance!.Transform, controller.Current!.Follow);

        Camera main = controller.mainCamera!;
        Assert.Same(main, Camera.Main);
        Assert.NotNull(main.GetComponent<CamShake>());
        CameraBrain brain = main.Transform.Parent!.GetComponent<CameraBrain>()!;
        Assert.Same(controller.tpNormalCamera, brain.ActiveVirtualCamera);
        // The orbit's axis input comes from the game's own input handler; with another source
        // here, the player's look input would not reach the cameras.
        Assert.Same(InputsHandler.Instance, CameraSystem.Of(host).AxisInput);
    }

    [Theory]
    [InlineData(CameraState.TPSimpleCamera, false)]
    [InlineData(CameraState.TPShootingSimpleCamera, true)]
    [InlineData(CameraState.TPShootingAimCamera, true)]
    public void The_cross_stands_over_the_street_ahead_below_it_the_hero_and_a_gun_camera_s_line_runs_through_a_man_across_the_street(CameraState state, bool gunCamera)
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        CM_CameraController controller = CM_CameraController.Instance!;
        // The camera alone, as a mode would set it: no mode here asks for another.
        for (int frame = 0; frame < 90; frame++)
        {
            // Set again before each of the 90 frames, so a change made by the scene during one
            // frame does not carry over into the next.
            controller.CurrentCameraState = state;
            host.RunFrame(1f / 60f);
        }

        Transform hero = PlayerCharacterScriptsContainer.Instance!.Transform;
        Transform view = controller.mainCamera!.Transform;
        Vector3 head = hero.GetComponent<CM_CameraConfig>()!.lookAt!.Position;
        // The inverse of the view rotation turns the offset into camera space, where Z is the
        // distance ahead and a negative Y lies below the cross.
        Vector3 headSeen = Vector3.Transform(head - view.Position, Quaternion.Inverse(view.Rotation));
        // The sign is flipped so that below the cross counts as positive. A head 5 m ahead and 0.5
        // m down gives -atan2(-0.5, 5), about 5.7 degrees, which passes the limit of 2.
        float headBelowCross = -MathF.Atan2(headSeen.Y, headSeen.Z) * MathEx.Rad2Deg;
        Assert.True(headBelowCross > 2f, $"the hero's head shows {headBelowCross:0.0} degrees below the cross");

        if (!gunCamera) return;
        Vector3 forward = view.Forward;
        Vector3 ahead = Vector3.Normalize(forward.Flat());
        float ground = hero.Position.Y;
        // The distances are counted from the hero, so his lead over the camera is added, and
        // dividing by the forward's horizontal length turns ground distance into length along the
        // ray. With the camera 4 m behind him and 1.6 m up, and a forward Y of -0.02, the 5 m
        // point is about 9 m along the ray and 1.42 m high, inside the band of 0.9 to 1.8.
        foreach (float metresAhead in new[] { 5f, 15f, 30f })
        {
            // Where the cross's line passes that far in front of the hero.
            float along = (metresAhead + Vector3.Dot(hero.Position - view.Position, ahead)) / forward.Flat().Length();
            float height = view.Position.Y + forward.Y * along - ground;
            Assert.True(height is > 0.9f and < 1.8f, $"{metresAhead} m ahead the line is {height:0.00} m up; camera {view.Position}, forward {forward}, hero {hero.Position}");
        }
    }

    [Fact]
    public void With_his_back_to_a_building_the_hero_s_camera_stays_in_front_of_its_wall_and_swings_back_out()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        for (int frame = 0; frame < 10; frame++) host.RunFrame(1f / 60f);

        CityRoot city = EngineObject.FindFirst<CityRoot>()!;
        // A wide building on the street: its south face is its block's edge, with the sidewalk and the road behind the hero.
        CityRect wall = city.Layout.Buildings
            .Where(b => MathF.Abs(b.Footprint.MinZ - city.Layout.Blocks[b.BlockId].Lot.MinZ) < 0.5f)
            .OrderByDescending(b => b.Footprint.Width).First().Footprint;
        Transform hero = PlayerCharacterScriptsContainer.Instance!.Transform;
        // Puts the hero in the middle of the face, 0.6 m south of it and at kerb height, so a
        // camera swung to his north side has the wall between them.
        hero.Position = new Vector3(wall.Centre.X, city.Layout.Plan.CurbHeight, wall.MinZ - 0.6f);
        var orbit = (OrbitalCamera)CM_CameraController.Instance!.Current!;
        Assert.NotNull(orbit.GetComponent<CameraObstacleAvoidance>());
        // Looking south at the hero puts the camera's place inside the building behind him.
        orbit.HorizontalAxis = 180f;
        for (int frame = 0; frame < 60; frame++) host.RunFrame(1f / 60f);
        Transform shown = CM_CameraController.Instance.mainCamera!.Transform;
        Assert.True(shown.Position.Z < wall.MinZ, $"the camera at {shown.Position} is inside the building whose south face is at z {wall.MinZ}");

        // Back to the south side, where nothing is in the way. The distance is compared at zero
        // decimals, so both values are rounded to whole metres: 3.6 and 4.4 would match, 4.4 and
        // 4.6 would not.
        orbit.HorizontalAxis = 0f;
        for (int frame = 0; frame < 90; frame++) host.RunFrame(1f / 60f);
        Assert.Equal(orbit.MiddleOrbit.Radius, hero.Position.Z - orbit.State.Position.Z, 0);
    }
}
