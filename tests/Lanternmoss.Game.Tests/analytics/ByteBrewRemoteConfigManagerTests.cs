using System.Text.Json;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class ByteBrewRemoteConfigManagerTests
{
    private static (Host Host, ByteBrewRemoteConfigManager Manager, MemoryLogSink Log) Start(Action<ServiceSettings> configure)
    {
        var host = new Host();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        ServiceSettings settings = ServiceSettings.Load(null);
        configure(settings);
        OutsideServices.Attach(host, settings);
        ByteBrewRemoteConfigManager manager;
        using (host.Construct())
        {
            manager = new GameObject("ByteBrew").AddComponent<ByteBrewRemoteConfigManager>();
            manager.skipLoadingAdsTillLevelFallback = 2;
            manager.doShowAdmobAdOnSecondCutSceneFallback = true;
        }
        return (host, manager, log);
    }

    private static void Serve(ServiceSettings settings, string key, string json) => settings.RemoteValues.Values[key] = JsonDocument.Parse(json).RootElement;

    [Fact]
    public void Before_the_values_arrive_every_getter_answers_with_its_fallback_then_with_the_snapshot()
    {
        var (host, manager, _) = Start(s =>
        {
            Serve(s, ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, "5");
            Serve(s, ByteBrewRemoteConfigManager.DoShowAdmobAdOnFirstCutSceneKey, "true");
            Serve(s, ByteBrewRemoteConfigManager.DoShowAdmobAdOnTapToContinueCutSceneKey, "\"1\"");
        });
        using (host)
        {
            Assert.Equal(2, manager.SkipLoadingAdsTillLevel);
            Assert.False(manager.DoShowAdmobAdOnFirstCutScene);

            host.RunFrame(1f / 60f);
            Assert.True(manager.IsLoading);
            Assert.Equal(2, manager.SkipLoadingAdsTillLevel);
            for (int i = 0; i < 3; i++) host.RunFrame(0.5f);

            Assert.True(manager.IsReady);
            Assert.Equal(5, manager.SkipLoadingAdsTillLevel);
            Assert.True(manager.DoShowAdmobAdOnFirstCutScene);
            Assert.True(manager.DoShowAdmobAdOnTapToContinueCutScene);
            Assert.True(manager.DoShowAdmobAdOnSecondCutScene);
        }
    }

    [Theory]
    [InlineData(ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, "3.5")]
    [InlineData(ByteBrewRemoteConfigManager.DoShowAdmobAdOnSecondCutSceneKey, "\"yes\"")]
    public void A_malformed_remote_value_gives_the_fallback_with_a_warning(string key, string json)
    {
        var (host, manager, log) = Start(s => Serve(s, key, json));
        using (host)
        {
            for (int i = 0; i < 4; i++) host.RunFrame(0.5f);
            Assert.True(manager.IsReady);
            Assert.Equal(2, manager.SkipLoadingAdsTillLevel);
            Assert.True(manager.DoShowAdmobAdOnSecondCutScene);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[ByteBrewRemoteConfig] Invalid", StringComparison.Ordinal) && m.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Offline_the_values_never_arrive_and_the_fallbacks_stay()
    {
        var (host, manager, _) = Start(s =>
        {
            s.Connectivity.Reachable = false;
            Serve(s, ByteBrewRemoteConfigManager.SkipLoadingAdsTillLevelKey, "5");
        });
        using (host)
        {
            for (int i = 0; i < 20; i++) host.RunFrame(0.5f);
            Assert.False(manager.IsReady);
            Assert.Equal(2, manager.SkipLoadingAdsTillLevel);
        }
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData(" FALSE ", true, false)]
    [InlineData("1", true, true)]
    [InlineData("0", true, false)]
    [InlineData("yes", false, false)]
    [InlineData("", false, false)]
    public void Booleans_read_true_false_1_and_0(string raw, bool valid, bool value)
    {
        Assert.Equal(valid, ByteBrewRemoteConfigValueParser.TryParseBool(raw, out bool parsed));
        if (valid) Assert.Equal(value, parsed);
    }
}
