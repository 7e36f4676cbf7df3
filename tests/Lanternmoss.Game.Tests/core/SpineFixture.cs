using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Core;

/// <summary>A host with the managers the registries talk to, and playable characters on demand.</summary>
internal sealed class SpineFixture : IDisposable
{
    public SpineFixture(bool openLogGate = true)
    {
        Host = new Host();
        Log.AddSink(LogSink);
        using (Host.Construct())
        {
            var managers = new GameObject("Managers");
            Container = managers.AddComponent<GameObjectsContainer>();
            GameController = managers.AddComponent<GameController>();
            GameState = managers.AddComponent<GameStateController>();
            Camera = managers.AddComponent<CM_CameraController>();
            HollinDebugExtensions debug = managers.AddComponent<HollinDebugExtensions>();
            debug.onlyDebugInEditorMode = !openLogGate;
        }
    }

    public Host Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public GameObjectsContainer Container { get; }

    public GameController GameController { get; }

    public GameStateController GameState { get; }

    public CM_CameraController Camera { get; }

    /// <summary>A character as the scene data builds one: its registry filled before anything wakes.</summary>
    public PlayerCharacterScriptsContainer AddCharacter(string name, bool active = true)
    {
        using (Host.Construct())
        {
            var body = new GameObject(name);
            body.SetActive(active);
            var lookAt = new GameObject(name + "LookAt", body.Transform);
            PlayerCharacterScriptsContainer registry = body.AddComponent<PlayerCharacterScriptsContainer>();
            registry.cameraConfig = body.AddComponent<CM_CameraConfig>();
            registry.cameraConfig.follow = body.Transform;
            registry.cameraConfig.lookAt = lookAt.Transform;
            registry.playerAdvanceController = body.AddComponent<PlayerAdvanceController>();
            return registry;
        }
    }

    public void Dispose() => Host.Dispose();
}
