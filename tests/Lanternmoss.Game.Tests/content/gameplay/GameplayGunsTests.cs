/*
 * Loads the gameplay scene, runs one frame and checks that the gun-related objects are joined to
 * one another, without firing a shot.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

/// <summary>The guns' parts of the gameplay scene: counts, the shooter on the camera, the characters' tracer hits, the aim slider.</summary>
public sealed class GameplayGunsTests
{
    [Fact]
    public void The_gameplay_scene_wires_the_counts_the_shooter_at_the_camera_the_tracer_hits_and_the_aim_slider()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        host.RunFrame(1f / 60f);

        Assert.NotNull(BulletCountController.Instance);
        GameObjectsContainer objects = GameObjectsContainer.Instance!;
        // The shooter must be a child of the camera's offset forward transform, so that its shots
        // move and turn with the view.
        Assert.Same(CM_CameraController.Instance!.cameraForwardTransformWithOffset, objects.raycastFireController!.Transform.Parent);
        NPCTracerCollisionController tracerHits = objects.npcTracerCollisionController!;
        // The collision controller has to sit on the very particle system that WeaponEffects emits
        // from, with collision switched on; on another object it would get no hits from those
        // tracers.
        Assert.Same(WeaponEffects.Instance!.npcTracerParticles, tracerHits.GetComponent<Lanternmoss.Engine.Rendering.ParticleSystem>());
        Assert.True(WeaponEffects.Instance.npcTracerParticles!.CollisionEnabled);
        PlayerShootingController stance = PlayerCharacterScriptsContainer.Instance!.shootingController!;
        Assert.NotNull(stance.horizontalAimSensitivity);
        Assert.NotNull(stance.horizontalAimSensitivityText);
        Assert.NotNull(stance.rotationSpeedFromTouch);
        // The slider starts at the stance's current aim speed, so opening the settings shows the
        // value in use.
        Assert.Equal(stance.rotationSpeedInAim, stance.horizontalAimSensitivity.Value);
    }
}
