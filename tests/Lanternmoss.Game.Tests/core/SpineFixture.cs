/*
 * Builds the host, the core managers and a log sink that the registry tests share, and adds
 * playable characters to that host on request. Managers and characters are created inside
 * Construct scopes, so their references are filled before they wake. A test creates the fixture
 * first, then calls AddCharacter, and disposing the fixture ends the host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Gameplay;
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
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.GameState
                | GameplayManagerSet.Session | GameplayManagerSet.Camera | GameplayManagerSet.Objects);
            Container = managers.Objects;
            GameController = managers.Get<GameController>();
            GameState = managers.GameState;
            Camera = managers.Camera;
            HollinDebugExtensions debug = managers.Get<HollinDebugExtensions>();
            debug.debugEnabled = true;
            // The gate is worked through this flag alone, since debugging is enabled in both
            // cases: set to true, it keeps the game's log lines from reaching the sink in a test
            // run.
            debug.onlyDebugInEditorMode = !openLogGate;
        }
    }

    public Host Host { get; }

    /// <summary>
    /// Initialized before the constructor body runs, so it exists when the constructor registers
    /// it.
    /// </summary>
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
            // An inactive character does not wake when the scope closes, so it claims nothing
            // until the test activates it.
            body.SetActive(active);
            // A separate child lets a test tell the look-at target from the followed body.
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
