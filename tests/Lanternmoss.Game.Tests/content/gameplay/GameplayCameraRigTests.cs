using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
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
            Assert.Equal(state == CameraState.TPSimpleCamera ? 20 : -1, camera.Priority);
        }
        Assert.Same(controller.tpNormalCamera, controller.Current);
        Assert.Same(PlayerCharacterScriptsContainer.Instance!.Transform, controller.Current!.Follow);

        Camera main = controller.mainCamera!;
        Assert.Same(main, Camera.Main);
        Assert.NotNull(main.GetComponent<CamShake>());
        CameraBrain brain = main.Transform.Parent!.GetComponent<CameraBrain>()!;
        Assert.Same(controller.tpNormalCamera, brain.ActiveVirtualCamera);
        Assert.Same(InputsHandler.Instance, CameraSystem.Of(host).AxisInput);
    }
}
