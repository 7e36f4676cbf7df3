/*
 * Pins how a fire time picks a text from a rotation. ReminderTextRotation.Index turns the date
 * into a slot, or -1 for an empty rotation, and Resolve starts there, skips unusable entries and
 * falls back to the reminder's own texts.
 */
using Lanternmoss.Game.Notifications;

namespace Lanternmoss.Game.Tests.Notifications;

public sealed class ReminderTextRotationTests
{
    /// <summary>
    /// On 2020-01-18 twelve days have passed, which is one full 7-day period, so index 1. On
    /// 2019-12-29, eight days before the start, -8/7 floors to -2, which wraps to 2 of 4;
    /// truncating would give -1.
    /// </summary>
    [Theory]
    [InlineData("2020-01-06", 1, 7, 0)]
    [InlineData("2020-01-07", 1, 7, 1)]
    [InlineData("2020-01-18", 7, 4, 1)]
    [InlineData("2020-01-05", 1, 7, 6)]
    [InlineData("2019-12-29", 7, 4, 2)]
    [InlineData("2020-01-13", 7, 4, 1)]
    [InlineData("2020-01-12", 7, 4, 0)]
    public void The_index_counts_periods_from_monday_2020_01_06_and_floors_before_it(string date, int period, int count, int index)
    {
        DateTime fireTime = DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture).AddHours(17);

        Assert.Equal(index, ReminderTextRotation.Index(fireTime, count, period));
    }

    [Fact]
    public void An_empty_rotation_gives_the_reminder_s_own_texts()
    {
        Assert.Equal(-1, ReminderTextRotation.Index(new DateTime(2030, 1, 1), 0, 1));
        Assert.Equal(("Own", "own message"), ReminderTextRotation.Resolve(new DateTime(2030, 1, 1), [], 1, "Own", "own message"));
        Assert.Equal(("Own", "own message"), ReminderTextRotation.Resolve(new DateTime(2030, 1, 1), null, 1, "Own", "own message"));
    }

    [Fact]
    public void Entries_without_a_message_are_passed_over_and_a_blank_title_takes_the_reminder_s()
    {
        List<NotificationContent?> rotation = [new("First", "one"), null, new("Blank", " "), new(" ", "four")];

        // 2020-01-07 starts at the second entry; the next usable one is the fourth, whose title is blank.
        Assert.Equal(("Own", "four"), ReminderTextRotation.Resolve(new DateTime(2020, 1, 7, 17, 0, 0), rotation, 1, "Own", "own message"));
        // With no usable entry the search must end and return the reminder's own pair.
        Assert.Equal(("Own", "own message"), ReminderTextRotation.Resolve(new DateTime(2020, 1, 7), [null, new("Blank", "")], 1, "Own", "own message"));
    }
}
