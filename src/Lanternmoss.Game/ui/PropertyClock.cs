using System.Globalization;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The clock of property rent and value: whole UTC seconds since 1970, as decimal text. It counts the
/// calendar in UTC, so neither a daylight-saving change nor a new time zone moves it; only differences of
/// two readings are used.
/// </summary>
public static class PropertyClock
{
    public const string UnreadableTimeMessage = "[PropertyController] A stored property time is not a whole number of seconds; it reads as now: ";

    public static long NowSeconds => (long)Math.Floor(WallClock.UnixSeconds);

    /// <summary>Now as the text the buildings store.</summary>
    public static string CurrentTime => NowSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored time; text that is not a decimal whole number reads as now, with one log line.</summary>
    public static long Read(string stored, long now)
    {
        if (long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)) return seconds;
        Log.Warning(UnreadableTimeMessage + LogText.Escape(stored));
        return now;
    }

    /// <summary>Seconds from <paramref name="since"/> to <paramref name="now"/>; a clock set back counts as no time at all.</summary>
    public static long Elapsed(long since, long now)
    {
        decimal elapsed = (decimal)now - since;
        return elapsed <= 0m ? 0 : elapsed >= long.MaxValue ? long.MaxValue : (long)elapsed;
    }
}
