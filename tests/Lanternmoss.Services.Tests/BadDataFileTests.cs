/*
 * Crosses the readers of the data folder with the kinds of damage a file can have. Cases lists the
 * pairs that make sense, Place puts the damaged file in the folder, and ReadAndGetDefaults runs
 * the real reader over it and reports whether it fell back to its defaults. The tests then look at
 * the warnings caught by the log sink and at what is left in the folder. A last test does the same
 * with a sound file, which must stay put.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Services.Tests;

/// <summary>
/// Every reader of the data folder meets the same bad files the same way: the file is set aside under a
/// new name with one warning, the reader gives its defaults, and nothing else in the folder is touched.
/// </summary>
public sealed class BadDataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees another's files or
    /// warnings.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lm-bad-files-").FullName;
    private readonly Host host = new();
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the sink is added.
    /// </summary>
    public BadDataFileTests() => Log.AddSink(log);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A value selects a file name in FileName, texts in Contents and a way of reading in
    /// ReadAndGetDefaults. The first and last treat an unlisted value as NotificationsState, so a
    /// new reader needs its own arm in both.
    /// </summary>
    public enum Reader
    {
        Settings,
        ServiceFile,
        NotificationsState,
    }

    /// <summary>
    /// The values up to Truncated are faults of the text and get it from Contents; the last three
    /// concern the file itself and are made in Place. A new value known to neither Contents nor
    /// IsFaultOfTheFileItself is silently left out of Cases.
    /// </summary>
    public enum Fault
    {
        NullMember,
        NullInAList,
        WrongShape,
        NotAFiniteNumber,
        NaNAsText,
        MissingMember,
        Truncated,
        TooLarge,
        Folder,
        LinkToADevice,
    }

    private static string FileName(Reader reader) => reader switch
    {
        Reader.Settings => HostOptions.SettingsFileName,
        Reader.ServiceFile => "analytics.json",
        _ => LocalNotifications.StateFileName,
    };

    /// <summary>
    /// Contents gives null for these three, so this test is what keeps them in Cases.
    /// </summary>
    private static bool IsFaultOfTheFileItself(Fault fault) => fault is Fault.TooLarge or Fault.Folder or Fault.LinkToADevice;

    /// <summary>The file's text for a fault of its contents; null where the reader's records cannot have that fault.</summary>
    private static string? Contents(Reader reader, Fault fault) => (reader, fault) switch
    {
        (Reader.Settings, Fault.NullMember) => """{"ints": null}""",
        (Reader.Settings, Fault.NullInAList) => """{"strings": {"Name": null}}""",
        (Reader.Settings, Fault.WrongShape) => """{"ints": [1, 2]}""",
        (Reader.Settings, Fault.NotAFiniteNumber) => """{"floats": {"MusicVolume": 1e40}}""",
        (Reader.Settings, Fault.NaNAsText) => """{"floats": {"MusicVolume": "NaN"}}""",
        (Reader.ServiceFile, Fault.NullMember) => """{"progressionPlatforms": null}""",
        (Reader.ServiceFile, Fault.NullInAList) => """{"attribution": {"attributionData": {"channel": null}}}""",
        (Reader.ServiceFile, Fault.WrongShape) => """{"dependencyCheckSeconds": "soon"}""",
        (Reader.ServiceFile, Fault.NotAFiniteNumber) => """{"dependencyCheckSeconds": 1e400}""",
        (Reader.ServiceFile, Fault.NaNAsText) => """{"dependencyCheckSeconds": "NaN"}""",
        (Reader.NotificationsState, Fault.NullMember) => """{"scheduled": null}""",
        (Reader.NotificationsState, Fault.NullInAList) => """{"delivered": [null]}""",
        (Reader.NotificationsState, Fault.WrongShape) => """{"scheduled": {}}""",
        // A scheduled notification without its notification: a member the record cannot do without.
        (Reader.NotificationsState, Fault.MissingMember) => """{"scheduled": [{"id": 1, "channelId": "c", "fireTimeUtc": "2030-01-01T00:00:00Z"}]}""",
        (Reader.NotificationsState, Fault.NaNAsText) => """{"permission": "NaN"}""",
        (_, Fault.Truncated) => """{"ints": {"Coins": 50""",
        _ => null,
    };

    /// <summary>
    /// The default branch expects a pair that Contents knows; for another one the text is null and
    /// the file would come out empty.
    /// </summary>
    private string Place(Reader reader, Fault fault)
    {
        string path = Path.Combine(folder, FileName(reader));
        switch (fault)
        {
            case Fault.TooLarge:
                // SetLength makes the file one byte too long without writing megabytes, and the
                // using closes it before the reader opens it.
                using (FileStream stream = File.Create(path)) stream.SetLength(DataFile.SettingsSizeLimit + 1);
                break;
            case Fault.Folder:
                // The inner folder makes this one non-empty, so a plain non-recursive delete could
                // not clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case Fault.LinkToADevice:
                // A link is the way a player's folder gets a device in it; reading through it must not start.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.WriteAllText(path, Contents(reader, fault));
                break;
        }
        return path;
    }

    /// <summary>Reads the file as the game does and says whether the reader is at its defaults.</summary>
    private bool ReadAndGetDefaults(Reader reader)
    {
        switch (reader)
        {
            case Reader.Settings:
                var store = new JsonFileKeyValueStore(Path.Combine(folder, HostOptions.SettingsFileName));
                // These are the keys that the damaged texts mention: the truncated one breaks off
                // after Coins, and the float faults name MusicVolume. Finding either would mean
                // that part of a bad file was kept.
                return !store.HasKey("Coins") && !store.HasKey("MusicVolume");
            case Reader.ServiceFile:
                AnalyticsSettings settings = ServiceSettingsFile.Read<AnalyticsSettings>(folder, "analytics.json");
                // The texts damage either the platform list or the seconds, so both are compared
                // with their defaults, an empty list and 0.2.
                return settings.ProgressionPlatforms.Count == 0 && settings.DependencyCheckSeconds == 0.2;
            default:
                // The result is worked out before the using disposes the scheduler, so the
                // notifications are read while it is alive.
                using (var scheduler = new ServiceScheduler())
                {
                    var notifications = new LocalNotifications(new NotificationSettings(), scheduler, folder, () => false);
                    return notifications.Scheduled.Count == 0 && notifications.Delivered.Count == 0 && notifications.Permission is null;
                }
        }
    }

    public static TheoryData<Reader, Fault> Cases()
    {
        var cases = new TheoryData<Reader, Fault>();
        foreach (Reader reader in Enum.GetValues<Reader>())
        {
            foreach (Fault fault in Enum.GetValues<Fault>())
            {
                // Of 3 times 10 pairs, 27 remain. Left out are MissingMember for Settings and
                // ServiceFile, and NotAFiniteNumber for NotificationsState, as Contents has no
                // text for them.
                if (IsFaultOfTheFileItself(fault) || Contents(reader, fault) is not null) cases.Add(reader, fault);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadFileIsSetAsideWithAWarningAndTheReaderStartsFromItsDefaults(Reader reader, Fault fault)
    {
        string path = Place(reader, fault);
        // A sound file next to the bad one; its text is compared at the end to show that it was
        // left alone.
        string neighbour = Path.Combine(folder, "keep.json");
        File.WriteAllText(neighbour, """{"ints": {"Coins": 7}}""");

        Assert.True(ReadAndGetDefaults(reader));

        // Single also fails on a second warning, so reporting the same file twice would break
        // this.
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains($"Could not read {path}", warning);
        Assert.Contains("moved it to", warning);
        // Links are not followed, because the question is whether the entry itself has gone, not
        // what a link points to.
        Assert.Equal(FileKind.Missing, FileKinds.Of(path, followLinks: false));
        Assert.Single(Directory.GetFileSystemEntries(folder, FileName(reader) + ".corrupt-*"));
        Assert.Equal("""{"ints": {"Coins": 7}}""", File.ReadAllText(neighbour));
    }

    [Theory]
    [InlineData(Fault.NullMember, "'ints' is null")]
    [InlineData(Fault.NullInAList, "'strings'[\"Name\"] is null")]
    [InlineData(Fault.NotAFiniteNumber, "is not a finite number")]
    [InlineData(Fault.TooLarge, "more than the 4 MB")]
    [InlineData(Fault.Folder, "it is a folder")]
    [InlineData(Fault.LinkToADevice, "a device, a pipe or a socket")]
    public void TheWarningSaysWhatIsWrongWithTheFile(Fault fault, string reason)
    {
        // One reader is enough here, as this test is about the wording of the reason; the expected
        // text need only occur somewhere in the warning.
        Place(Reader.Settings, fault);

        ReadAndGetDefaults(Reader.Settings);

        Assert.Contains(reason, Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AWholeFileStaysWhereItIs()
    {
        // 1.5 differs from the default 0.2, so the assertion below proves that the value came from
        // the file.
        File.WriteAllText(Path.Combine(folder, "analytics.json"), """{ "dependencyCheckSeconds": 1.5, "progressionPlatforms": [ { "platform": "Linux" } ] }""");

        AnalyticsSettings settings = ServiceSettingsFile.Read<AnalyticsSettings>(folder, "analytics.json");

        Assert.Equal(1.5, settings.DependencyCheckSeconds);
        Assert.Equal("Linux", Assert.Single(settings.ProgressionPlatforms).Platform);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.corrupt-*"));
    }
}
