/*
 * Covers the key-value stores: typed reads and writes, defaults, saving to a JSON file and
 * recovery from damaged or half-written files. File tests write with one JsonFileKeyValueStore and
 * read with a new one on the same path, so that the value must have passed through the disk. Tests
 * about types and refused values use MemoryKeyValueStore and need no file. Each test instance has
 * its own folder name, which the first save or the test itself creates.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lm-store-" + Guid.NewGuid().ToString("N"));
    private readonly Host host = new();

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        host.Dispose();
        // Tests on the memory store never create the folder, and deleting a missing folder would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EveryTypeRoundTripsThroughTheFile()
    {
        var store = new JsonFileKeyValueStore(FilePath);
        store.SetInt("Coins", -42);
        store.SetFloat("Volume", 0.1f);
        // The accent, the quotes and the line break check that text is encoded and escaped in a
        // way that reads back unchanged.
        store.SetString("Name", "héro \"quoted\"\n");
        store.Save();

        var reread = new JsonFileKeyValueStore(FilePath);
        Assert.Equal(-42, reread.GetInt("Coins"));
        Assert.Equal(0.1f, reread.GetFloat("Volume"));
        Assert.Equal("héro \"quoted\"\n", reread.GetString("Name"));
    }

    /// <summary>NaN passes every clamp (a volume of NaN stays NaN), so the store takes no float that is not a finite number.</summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatThatIsNotAFiniteNumberIsRefusedAndTheKeyKeepsItsValue(float value)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        var store = new MemoryKeyValueStore();
        // Gives the key an earlier value, so the test can tell a refused write, which leaves -10,
        // from one that clears the key.
        store.SetFloat("MusicVolume", -10f);

        store.SetFloat("MusicVolume", value);

        Assert.Equal(-10f, store.GetFloat("MusicVolume"));
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("'MusicVolume' cannot hold"));
    }

    [Fact]
    public void UnsavedWritesAreNotInTheFile()
    {
        var store = new JsonFileKeyValueStore(FilePath);
        store.SetInt("A", 1);
        store.Save();
        store.SetInt("A", 2);
        Assert.Equal(1, new JsonFileKeyValueStore(FilePath).GetInt("A"));
    }

    [Fact]
    public void ReadingTheWrongTypeOrAMissingKeyGivesTheDefault()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("Key", "text");
        // The key exists but holds text, so the integer read falls back to 5 instead of failing.
        Assert.Equal(5, store.GetInt("Key", 5));
        Assert.Equal(1.5f, store.GetFloat("Missing", 1.5f));
        // Writing an integer under the same key replaces the text, so the string read now gives
        // its fallback.
        store.SetInt("Key", 3);
        Assert.Equal("fallback", store.GetString("Key", "fallback"));
        Assert.True(store.HasKey("Key"));
        store.DeleteKey("Key");
        Assert.False(store.HasKey("Key"));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, valid JSON that is just null, a value of the wrong
    /// type, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"ints\": {\"Coins\": \"many\"}}")]
    [InlineData("")]
    public void CorruptFileIsMovedAsideAndDefaultsApply(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);

        var store = new JsonFileKeyValueStore(FilePath);

        Assert.Equal(100, store.GetInt("Coins", 100));
        Assert.False(File.Exists(FilePath));
        // The damaged content is kept under a new name, which also frees the path for the save
        // further down.
        Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        Assert.Single(sink.Messages(LogLevel.Warning));
        store.SetInt("Coins", 5);
        store.Save();
        Assert.Equal(5, new JsonFileKeyValueStore(FilePath).GetInt("Coins"));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesThePreviousSaveWhole()
    {
        var store = new JsonFileKeyValueStore(FilePath);
        store.SetInt("Level", 3);
        store.Save();
        // A crash mid-save leaves only a half-written temporary file beside the real one.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"Lev");

        var reread = new JsonFileKeyValueStore(FilePath);
        // The leftover temporary file is not read: the value comes from the last complete save.
        // The next save then replaces that file and leaves none behind.
        Assert.Equal(3, reread.GetInt("Level"));
        reread.SetInt("Level", 4);
        reread.Save();
        Assert.Equal(4, new JsonFileKeyValueStore(FilePath).GetInt("Level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
