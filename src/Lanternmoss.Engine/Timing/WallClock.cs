namespace Lanternmoss.Engine.Timing;

/// <summary>
/// The calendar clock: UTC and local time, the local time zone and its offset. It follows the system
/// clock unless a test sets it; a set clock stands still until it is advanced, so tests never depend on
/// when they run. Safe to read from any thread (service workers read it).
/// </summary>
public static class WallClock
{
    private static readonly object Gate = new();
    private static DateTime? setUtc;
    private static TimeSpan shift;
    private static TimeZoneInfo timeZone = TimeZoneInfo.Local;

    public static DateTime UtcNow
    {
        get
        {
            lock (Gate) return setUtc ?? DateTime.UtcNow + shift;
        }
    }

    /// <summary>Now in the clock's time zone, of kind <see cref="DateTimeKind.Local"/>.</summary>
    public static DateTime LocalNow => ToLocal(UtcNow);

    public static TimeZoneInfo TimeZone
    {
        get
        {
            lock (Gate) return timeZone;
        }
    }

    public static string TimeZoneId => TimeZone.Id;

    /// <summary>The local time zone's offset from UTC right now (daylight saving included).</summary>
    public static TimeSpan UtcOffset => TimeZone.GetUtcOffset(UtcNow);

    /// <summary>Seconds since 1970-01-01 00:00 UTC.</summary>
    public static double UnixSeconds => (UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static DateTime ToLocal(DateTime utc)
    {
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    /// <summary>Reads a local date-time of the clock's time zone as UTC; a UTC value passes through.</summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        TimeZoneInfo zone = TimeZone;
        DateTime unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // A time skipped by a daylight-saving jump does not exist; the moment after the jump stands in for it.
        while (zone.IsInvalidTime(unspecified)) unspecified = unspecified.AddMinutes(30);
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }

    /// <summary>Stops the clock at a moment (tests). A local or unspecified value is read in the clock's zone.</summary>
    public static void Set(DateTime moment)
    {
        DateTime utc = ToUtc(moment);
        lock (Gate) setUtc = utc;
    }

    /// <summary>Moves the clock on; a clock following the system clock keeps following it, shifted.</summary>
    public static void Advance(TimeSpan by)
    {
        lock (Gate)
        {
            if (setUtc is { } utc) setUtc = utc + by;
            else shift += by;
        }
    }

    public static void SetTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        lock (Gate) timeZone = zone;
    }

    /// <summary>Back to the system clock and the machine's time zone; a new host does this.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            setUtc = null;
            shift = TimeSpan.Zero;
            timeZone = TimeZoneInfo.Local;
        }
    }
}
