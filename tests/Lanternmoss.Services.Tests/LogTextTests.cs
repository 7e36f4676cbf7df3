/*
 * Checks that text from data reaches the log with its control characters escaped. One test calls
 * the escaping function directly; the other schedules a notification with a line break in its
 * title, lets it fire, and reads what the sink wrote. Both expect the text to stay on one line.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Services.Notifications;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Services.Tests;

public sealed class LogTextTests
{
    /// <summary>
    /// In the expected column "\\n" is two characters, a backslash and an n. A backslash in the
    /// input is itself doubled, so a typed \n and a real line break still look different in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData("Come back", "Come back")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("carriage\rreturn\ttab", "carriage\\rreturn\\ttab")]
    [InlineData("escape\u001b[31mred", "escape\\u001b[31mred")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("separator\u2028here", "separator\\u2028here")]
    [InlineData("", "")]
    public void ControlCharactersOfADataTextAreWrittenAsEscapes(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    /// <summary>A notification's title comes from data: one with a line break in it must not add a line that looks like the game's.</summary>
    [Fact]
    public void ANotificationTitleCannotForgeALineInTheLog()
    {
        DateTime now = new(2030, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        using var fixture = new ServiceFixture(beforeServicesStart: () => WallClock.Set(now));
        var written = new StringWriter();
        Log.AddSink(new TextLogSink(written, ownsWriter: false));
        var channel = new NotificationChannel("reminders", "Reminders", "", PresentationOptions.Alert);
        fixture.Services.Notifications.Initialize(channel);
        var forged = new LocalNotification
        {
            Title = "Come back\n09:00:00.000 error [Settings] Could not save",
            Text = "now",
            FireTime = WallClock.ToLocal(now.AddMinutes(1)),
        };
        fixture.Services.Notifications.SendNotificationWithExplicitId(forged, channel.Id, 7);

        // Two minutes on is past the fire time of 09:01, so the next frame delivers the
        // notification and logs it.
        WallClock.Set(now.AddMinutes(2));
        fixture.Run(1f / 60f);

        string line = Assert.Single(written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("[Notification]"));
        Assert.Contains("Come back\\n09:00:00.000 error [Settings] Could not save: now", line);
        // Had the break been written raw, the rest of the title would start a line of its own
        // here.
        Assert.DoesNotContain(written.ToString().Split('\n'), l => l.StartsWith("09:00:00.000 error", StringComparison.Ordinal));
    }
}
