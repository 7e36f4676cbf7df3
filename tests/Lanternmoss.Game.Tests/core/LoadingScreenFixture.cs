/*
 * Builds a loading screen scene for other tests and offers short queries on what it shows and
 * logs. The constructor makes the host, builds the chosen managers inside a construction scope,
 * adjusts them there and then runs one frame, so a test starts with a scene that is already awake.
 * From then on the test moves time forward with RunSeconds and reads the panel, the pictures, the
 * fade and the log. Disposing the fixture ends the host.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

/// <summary>The game's loading screen with the managers it talks to: the waits, the game state, the ads facade and the log gate open.</summary>
internal sealed class LoadingScreenFixture : IDisposable
{
    /// <summary>
    /// A pictureCount of -1 keeps the backgrounds as built and 0 removes them all; it must not
    /// exceed the number built, or RemoveRange throws. The configure callback is skipped when
    /// remote config is left out.
    /// </summary>
    public LoadingScreenFixture(bool withRemoteConfig = true, int pictureCount = -1, Action<ByteBrewRemoteConfigManager>? configureRemoteConfig = null)
    {
        Host = new Host(new HostOptions { DevelopmentBuild = true });
        Log.AddSink(LogSink);
        using (Host.Construct())
        {
            GameplayManagerSet set = GameplayManagerSet.Logging | GameplayManagerSet.Routines | GameplayManagerSet.GameState
                | GameplayManagerSet.Ads | GameplayManagerSet.LoadingScreen;
            if (withRemoteConfig) set |= GameplayManagerSet.RemoteConfig;
            GameplayManagers managers = GameplayManagers.Build(set);
            // Together with the development build this opens the log gate, which Logged and
            // LoggedStartingWith rely on.
            managers.Get<HollinDebugExtensions>().onlyDebugInEditorMode = false;
            GameState = managers.GameState;
            Ads = managers.Get<ShowAdsController>();
            RemoteConfig = managers.Find<ByteBrewRemoteConfigManager>();
            // Before it wakes, as scene data sets it: its fallbacks are registered then.
            if (RemoteConfig is not null) configureRemoteConfig?.Invoke(RemoteConfig);
            Screen = managers.LoadingScreen!;
            Fade = managers.Get<FadeInOutController>();
            // The fade controller holds the same list, so it sees only the pictures kept.
            if (pictureCount >= 0)
            {
                // Destroys the surplus objects first and shortens the list afterwards, since the
                // list is still being read here. With 5 pictures and 2 to keep, the objects at 2,
                // 3 and 4 go.
                foreach (GameObject extra in Screen.Backgrounds.Skip(pictureCount)) EngineObject.Destroy(extra);
                Screen.Backgrounds.RemoveRange(pictureCount, Screen.Backgrounds.Count - pictureCount);
            }
        }
        Host.RunFrame(Frame);
    }

    public const float Frame = 1f / 60f;

    public Host Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public GameStateController GameState { get; }

    public ShowAdsController Ads { get; }

    public ByteBrewRemoteConfigManager? RemoteConfig { get; }

    public LoadingScreenParts Screen { get; }

    public FadeInOutController Fade { get; }

    public float Alpha => Screen.FadeImage.Color.A;

    public bool PanelShown => Screen.Panel.ActiveSelf;

    public bool TapToContinueShown => Screen.TapToContinue.GameObject.ActiveSelf;

    public GameObject[] ShownPictures => Screen.Backgrounds.Where(p => p.ActiveSelf).ToArray();

    public bool Logged(string message) => LogSink.Entries.Any(e => e.Message == message);

    public bool LoggedStartingWith(string prefix) => LogSink.Entries.Any(e => e.Message.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Rounds to whole frames: 0.5 seconds runs 30 of them, and 0.005 seconds, a third of a frame,
    /// runs none.
    /// </summary>
    public void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) Host.RunFrame(Frame);
    }

    public void Dispose() => Host.Dispose();
}
