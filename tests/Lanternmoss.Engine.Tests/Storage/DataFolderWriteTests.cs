/*
 * Tests how the engine's settings file and log behave when something is in the way on disk: links,
 * a folder, or a path that cannot be written. Each test gets a temporary root holding the data
 * folder and, next to it, a file that must keep its text. Obstacles for the host's own files are
 * planted before NewHost runs, since the host may open them as it starts. Saved values are read
 * back through a second JsonFileKeyValueStore, so the assertions see the disk and not the memory
 * of the first store.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Tests.Storage;

/// <summary>What the game writes stays inside its data folder, and a disk that refuses a write never stops the game.</summary>
public sealed class DataFolderWriteTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("lm-writes-").FullName;
    private readonly MemoryLogSink log = new();

    private string Data => Path.Combine(root, "data");

    private string Outside => Path.Combine(root, "outside.txt");

    public DataFolderWriteTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Outside, "not the game's");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private Host NewHost()
    {
        var host = new Host(new HostOptions { DataDirectory = Data });
        // Attached once the Host is built, so the sink collects what is logged from here on and
        // not messages from the constructor.
        Log.AddSink(log);
        return host;
    }

    /// <summary>
    /// The link stands once at the settings file and once at its temporary file, because a save
    /// touches both paths.
    /// </summary>
    [Theory]
    [InlineData(HostOptions.SettingsFileName)]
    [InlineData(HostOptions.SettingsFileName + ".tmp")]
    public void ASaveReplacesALinkInTheWayInsteadOfWritingWhereItPoints(string linkName)
    {
        string link = Path.Combine(Data, linkName);
        File.CreateSymbolicLink(link, Outside);
        using Host host = NewHost();

        host.Store.SetInt("Coins", 5000);
        host.Store.Save();

        Assert.Equal("not the game's", File.ReadAllText(Outside));
        string settings = Path.Combine(Data, HostOptions.SettingsFileName);
        // With followLinks left on, a link to a regular file could pass for a regular file.
        // Turning it off proves that the link itself is gone.
        Assert.Equal(FileKind.RegularFile, FileKinds.Of(settings, followLinks: false));
        Assert.Equal(5000, new JsonFileKeyValueStore(settings).GetInt("Coins"));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesIsSetAsideAndTheSaveGoesThrough()
    {
        // The child folder makes the obstacle non-empty, so a plain non-recursive delete could not
        // clear it. The save has to move it aside under a ".corrupt-" name.
        Directory.CreateDirectory(Path.Combine(Data, HostOptions.SettingsFileName + ".tmp", "inside"));
        using Host host = NewHost();

        host.Store.SetInt("Coins", 5);
        host.Store.Save();

        Assert.Equal(5, new JsonFileKeyValueStore(Path.Combine(Data, HostOptions.SettingsFileName)).GetInt("Coins"));
        Assert.Single(Directory.GetDirectories(Data, HostOptions.SettingsFileName + ".tmp.corrupt-*"));
    }

    [Fact]
    public void ALogPlantedAsALinkIsReplacedAndNothingIsWrittenOutside()
    {
        File.CreateSymbolicLink(Path.Combine(Data, HostOptions.LogFileName), Outside);

        // Leaving the using statement disposes the host before the log file is read back below.
        using (NewHost()) Log.Info("a line of the game's own");

        Assert.Equal("not the game's", File.ReadAllText(Outside));
        string written = File.ReadAllText(Path.Combine(Data, HostOptions.LogFileName));
        Assert.Contains("was a symbolic link", written);
        Assert.Contains("a line of the game's own", written);
    }

    [Fact]
    public void AFailedSaveIsReportedOnceAndTriedAgainAtTheNextSave()
    {
        // A file where the store's folder should be: every write fails as on a read-only or full disk.
        string blocked = Path.Combine(root, "blocked");
        File.WriteAllText(blocked, "");
        using Host host = NewHost();
        var store = new JsonFileKeyValueStore(Path.Combine(blocked, HostOptions.SettingsFileName));

        store.SetInt("Coins", 5000);
        store.Save();
        // The second failure raises the fault count to 2 but adds no second warning, and the value
        // stays marked as unsaved for a later try.
        store.Save();

        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("progress cannot be saved", warning);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, StorageFaults.Count);

        // With the blocking file gone nothing exists at that path, so the next save must also
        // create the folder. Its success clears the unsaved mark and logs that writing works
        // again.
        File.Delete(blocked);
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5000, new JsonFileKeyValueStore(Path.Combine(blocked, HostOptions.SettingsFileName)).GetInt("Coins"));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("is written again"));
    }

    [Fact]
    public void AChangeReachesTheDiskWithinASecondOfPlayWithoutASave()
    {
        using Host host = NewHost();
        string settings = Path.Combine(Data, HostOptions.SettingsFileName);
        host.Store.SetInt("Coins", 5000);

        // After 60 frames, about one second, nothing is on disk yet; the 61st frame writes the
        // file.
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.False(File.Exists(settings));

        host.RunFrame(1f / 60f);
        Assert.Equal(5000, new JsonFileKeyValueStore(settings).GetInt("Coins"));
        // SaveCount stays 0 because the write came from running frames and not from a call to
        // Save.
        Assert.Equal(0, ((MemoryKeyValueStore)host.Store).SaveCount);
    }
}
