/*
 * Starts the game's managers on simulated machines of a given memory size and checks the tier they
 * pick, the saved quality choices, the frame rate, the population caps and the starting
 * resolution. Start does the shared work: it makes a host on the instance's store, builds the
 * managers and runs one frame, after which the tests read the results from static settings and
 * manager instances. Because the store belongs to the test and not to the host, two starts in one
 * test behave like two launches of one installation.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Core;

public sealed class DeviceTierTests
{
    private readonly MemoryKeyValueStore store = new();

    /// <summary>A start of the game's managers on a machine of that memory: the tier set-up, the update intervals, the director and the population.</summary>
    private Host Start(int memoryMb, int screenWidth = 1920, int screenHeight = 1080, ILogSink? log = null)
    {
        var host = new Host(new HostOptions { Store = store, SystemMemorySizeMb = memoryMb, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        // Added before the managers are built, so messages logged during their set-up are caught.
        if (log is not null) Log.AddSink(log);
        using (host.Construct())
        {
            GameplayManagers.Build(GameplayManagerSet.GameState | GameplayManagerSet.UpdateIntervals | GameplayManagerSet.DeviceTier
                | GameplayManagerSet.Session | GameplayManagerSet.AIController | GameplayManagerSet.Objects);
        }
        // Run after the construction scope has closed, so the tests see the managers after their
        // first frame.
        host.RunFrame(1f / 60f);
        return host;
    }

    [Theory]
    [InlineData(2100, RamType._2GB)]
    [InlineData(2101, RamType._3GB)]
    [InlineData(4149, RamType._4GB)]
    [InlineData(6199, RamType._6GB)]
    [InlineData(6200, RamType._8GB)]
    [InlineData(8399, RamType._8GB)]
    [InlineData(8400, RamType._12GB)]
    public void The_tier_comes_from_the_machine_s_memory(int memoryMb, RamType tier)
    {
        using Host host = Start(memoryMb);
        // The rows sit on the edges: 2100 is still the 2 GB tier and 2101 the 3 GB one, 6199 and
        // 6200 split 6 GB from 8 GB, and 8399 and 8400 split 8 GB from 12 GB.
        Assert.Equal(tier, HardCoreSystemSettingsController.GetCurrentRamType());
    }

    [Theory]
    [InlineData(2000, 0, 0, 0, 30, 3, 6)]
    [InlineData(3000, 1, 1, 0, 30, 4, 7)]
    [InlineData(4000, 2, 1, 0, 30, 5, 8)]
    [InlineData(6000, 3, 2, 1, 60, 8, 12)]
    [InlineData(8000, 3, 2, 2, 60, 9, 14)]
    [InlineData(16000, 3, 3, 3, 60, 10, 15)]
    public void Each_tier_seeds_its_choices_sets_its_frame_rate_and_caps_the_population(
        int memoryMb, int postProcessing, int quality, int scriptQuality, int frameRate, int vehicles, int humans)
    {
        using Host host = Start(memoryMb);
        GameController.Instance!.InitializePublicValueWRTRam(true);

        // For 6000 MB the row expects post-processing 3, quality 2, script quality 1, 60 frames a
        // second, 8 vehicles and 12 humans. The 3000 and 4000 rows share quality 1 but differ in
        // their caps, so the caps cannot be worked out from the quality level.
        Assert.Equal(postProcessing, PlayerPrefsHandlerExtensions.CurrentPostProcessingSettings);
        Assert.Equal(quality, PlayerPrefsHandlerExtensions.CurrentQualitySettings);
        Assert.Equal(quality, DisplaySettings.Current.QualityLevel);
        Assert.Equal(scriptQuality, PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings);
        Assert.Equal((int)DeltaTimerPerformanceHandler.Instance!.mobileMode, scriptQuality);
        Assert.Equal(frameRate, DisplaySettings.Current.TargetFrameRate);
        Assert.Equal((vehicles, humans), (AIContoller.Instance!.maxVehicles, AIContoller.Instance.maxHumans));
    }

    [Fact]
    public void A_second_start_keeps_the_seeded_choices_even_on_another_tier()
    {
        // The 16000 MB start seeds 3 for both choices, then quality is changed to 1. Seeding again
        // at 2000 MB would give 0 for both, so 1 and 3 show that the changed and the untouched
        // choice both survive.
        using (Start(16000)) PlayerPrefsHandlerExtensions.CurrentQualitySettings = 1;
        using Host again = Start(2000);
        Assert.Equal(1, PlayerPrefsHandlerExtensions.CurrentQualitySettings);
        Assert.Equal(3, PlayerPrefsHandlerExtensions.CurrentScriptQualitySettings);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    public void The_update_intervals_of_a_script_quality_past_the_presets_are_the_nearest_preset_s(int stored, int used)
    {
        // Stored before the start, so seeding finds a value already there. With presets 0 to 3, a
        // stored 7 uses 3 and -2 uses 0.
        store.SetInt("CurrentScriptQualitySettings", stored);
        using Host host = Start(16000);
        DeltaTimerPerformanceHandler intervals = DeltaTimerPerformanceHandler.Instance!;

        Assert.Same(intervals.currentQuality[used], intervals.Current);
        host.RunFrame(1f / 60f);
        Assert.Equal(intervals.currentQuality[used].CreateAIDeltaTime, intervals.CreateAIDeltaTime);
    }

    [Theory]
    [InlineData(2000, 1080, 2400, 756, 1680)]
    [InlineData(3000, 1920, 1080, 1280, 720)]
    [InlineData(16000, 1920, 1080, 1280, 720)]
    public void The_weak_tiers_start_at_a_lower_resolution_in_the_native_aspect(int memoryMb, int nativeWidth, int nativeHeight, int width, int height)
    {
        using Host host = Start(memoryMb, nativeWidth, nativeHeight);
        // 1080 x 2400 becomes 756 x 1680, which is 0.7 on both sides, and 1920 x 1080 becomes 1280
        // x 720, two thirds on both sides, so the aspect holds in portrait and landscape.
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void A_stored_native_height_of_zero_leaves_the_resolution_alone_with_a_log_line()
    {
        var log = new MemoryLogSink();
        // Makes the store look as if a native size had been recorded already. A height of 0 gives
        // no aspect to scale by, so the default size must stay, and the logged 1080 x 0 shows that
        // the stored size was used and not the host's 1920 x 1080.
        store.SetInt("IsResSetted", 1);
        store.SetInt("width", 1080);
        store.SetInt("height", 0);
        using Host host = Start(2000, log: log);

        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.Contains(log.Entries, entry => entry.Message.Contains("native size 1080 x 0 is not usable"));
    }
}
