/*
 * Checks that PlayerPrefsHandler values outlive a host, and that damaged files do not stop the
 * game from starting. Each host opened on the same temporary folder plays the part of one run of
 * the game. The tests write values or plant a broken file, open a host and read back through the
 * static handler.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

/// <summary>The save data through the desktop store's file: what a player keeps between runs.</summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, so saves cannot mix between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lanternmoss-save-" + Guid.NewGuid().ToString("N"));

    private string SettingsFile => Path.Combine(folder, HostOptions.SettingsFileName);

    private Host NewHost() => new(new HostOptions { DataDirectory = folder });

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static void SaveSomeProgress()
    {
        PlayerPrefsHandler.LevelUnlocked = 4;
        PlayerPrefsHandler.MusicVolume = -2.5f;
        // Assigning this property unlocks one gun by its number; the result is read back through
        // IsGunUnlocked(19).
        PlayerPrefsHandler.UnlockGunWithID = 19;
        PlayerPrefsHandler.SetBackUpBullets(BulletType._RPG, 3);
    }

    private static void AssertProgressKept()
    {
        Assert.Equal(4, PlayerPrefsHandler.LevelUnlocked);
        Assert.Equal(-2.5f, PlayerPrefsHandler.MusicVolume);
        Assert.True(PlayerPrefsHandler.IsGunUnlocked(19));
        Assert.Equal(3, PlayerPrefsHandler.GetBackUpBullets(BulletType._RPG));
    }

    [Fact]
    public void Progress_saved_in_one_run_is_read_in_the_next()
    {
        // The first host is disposed before the next opens, and nothing calls Save, so the values
        // must have reached the file by then.
        using (NewHost()) SaveSomeProgress();
        using Host next = NewHost();
        AssertProgressKept();
    }

    [Fact]
    public void A_save_cut_off_mid_write_leaves_the_previous_save_readable()
    {
        using (NewHost()) SaveSomeProgress();
        // A run that died while writing leaves a half-written temporary file beside the save.
        File.WriteAllText(SettingsFile + ".tmp", "{\"ints\":{\"LevelUnlocked\":9");

        using Host next = NewHost();
        // Level 4 rather than the 9 in the temporary file shows that the leftover is not read as
        // the save.
        AssertProgressKept();
    }

    /// <summary>
    /// The cases are JSON cut short, valid JSON holding null, text that is not JSON, and
    /// well-formed JSON with a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"LevelUnlocked\":")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"ints\":{\"LevelUnlocked\":\"four\"}}")]
    public void A_corrupt_save_file_is_set_aside_and_the_game_starts_from_defaults(string contents)
    {
        // No host has run yet, so the test makes the folder itself.
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsFile, contents);

        using Host host = NewHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);

        Assert.Equal(1, PlayerPrefsHandler.LevelUnlocked);
        Assert.Equal(150, PlayerPrefsHandler.GetBackUpBullets(BulletType._9mm));
        Assert.False(PlayerPrefsHandler.IsFlyingFeatureUnLocked);
        Assert.False(File.Exists(SettingsFile));
        // The broken file is renamed rather than deleted: its old name is gone and exactly one
        // copy with the suffix remains.
        Assert.Single(Directory.GetFiles(folder, HostOptions.SettingsFileName + ".corrupt-*"));

        PlayerPrefsHandler.LevelUnlocked = 2;
        // Saved explicitly because the first host is still open when the next one starts; both are
        // disposed at the end of the method.
        host.Store.Save();
        using Host next = NewHost();
        Assert.Equal(2, PlayerPrefsHandler.LevelUnlocked);
    }
}
