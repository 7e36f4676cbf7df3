/*
 * Drives local notifications through a whole service host on a clock the tests set themselves.
 * Each test starts a fixture through the Started helper, schedules by explicit id, moves the wall
 * clock, and then runs a frame, because the tests look for deliveries only after a frame or a new
 * start. Where a test needs state to outlive a run, it starts several fixtures one after another
 * on the same temporary folder. Fire times are local and the clock is set in UTC, one hour behind.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Services.Tests.Notifications;

public sealed class LocalNotificationsTests
{
    /// <summary>
    /// A custom zone an hour ahead of UTC keeps the results independent of the machine's zone and
    /// shows up any mix of local and UTC time: Start is 09:00 UTC, which is 10:00 local.
    /// </summary>
    private static readonly TimeZoneInfo PlusOne = TimeZoneInfo.CreateCustomTimeZone("Test/PlusOne", TimeSpan.FromHours(1), "Test +1", "Test +1");
    private static readonly DateTime Start = new(2030, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private static readonly NotificationChannel Channel = new("game_reminders_v1", "Game Reminders", "Daily and weekly game reminders", PresentationOptions.Alert | PresentationOptions.Badge | PresentationOptions.Sound);

    private static ServiceFixture Started(string? folder, DateTime utcNow)
    {
        // Zone and time are set before the services attach, because attaching or initializing may
        // already deliver what came due. Setting them afterwards would let the services start on
        // another time.
        var fixture = new ServiceFixture(dataDirectory: folder, beforeServicesStart: () =>
        {
            WallClock.SetTimeZone(PlusOne);
            WallClock.Set(utcNow);
        });
        fixture.Services.Notifications.Initialize(Channel);
        return fixture;
    }

    private static LocalNotification Reminder(string title, DateTime localFireTime, NotificationRepeat repeat = NotificationRepeat.None, bool showInForeground = false) => new()
    {
        Title = title,
        Text = "The city misses you.",
        FireTime = localFireTime,
        Repeat = repeat,
        SmallIcon = "game_notification_small",
        Number = 1,
        ShowInForeground = showInForeground,
    };

    /// <summary>
    /// The first run ends before the second starts, so the schedule can only come from the folder.
    /// The second starts at 10:30 local, before both fire times of 11:00 and 12:00.
    /// </summary>
    [Fact]
    public void ScheduledNotificationsSurviveARestartAndFireAtTheirTimeOnAnAdvancedClock()
    {
        using var folder = new TemporaryFolder();
        using (ServiceFixture first = Started(folder.Path, Start))
        {
            first.Services.Notifications.SendNotificationWithExplicitId(Reminder("Come back", new DateTime(2030, 6, 1, 12, 0, 0)), Channel.Id, 1826002220);
            first.Services.Notifications.SendNotificationWithExplicitId(Reminder("Daily", new DateTime(2030, 6, 1, 11, 0, 0), NotificationRepeat.Daily), Channel.Id, 1840920331);
        }

        using ServiceFixture second = Started(folder.Path, Start.AddMinutes(30));
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        var received = new List<(int, int)>();
        second.Services.Notifications.NotificationReceived += n => received.Add((n.Id, Environment.CurrentManagedThreadId));
        Assert.Equal(2, second.Services.Notifications.Scheduled.Count);
        // Pausing puts the game in the background, so both notifications are listed as delivered
        // although neither has ShowInForeground set.
        second.Host.Lifecycle.SetPaused(true);
        second.Run(1f);
        Assert.Empty(received);

        // The clock goes from 10:30 to 12:30 local, past both fire times, so one frame delivers
        // both.
        WallClock.Advance(TimeSpan.FromHours(2));
        second.Run(1f);

        // Sorted by id, since both come due in the same frame and their order is not under test.
        // The thread ids show that the event is raised on the main thread.
        Assert.Equal([(1826002220, second.MainThreadId), (1840920331, second.MainThreadId)], received.OrderBy(r => r.Item1));
        Assert.Equal([1826002220, 1840920331], second.Services.Notifications.Delivered.Select(n => n.Id).Order());
        // The one-time reminder is gone from the schedule, while the daily one has moved from 1
        // June 11:00 to 2 June 11:00.
        ScheduledNotification daily = Assert.Single(second.Services.Notifications.Scheduled);
        Assert.Equal(new DateTime(2030, 6, 2, 11, 0, 0), daily.Notification.FireTime);
        Assert.Contains("[Notification] Come back: The city misses you.", sink.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The game is not paused here, so it counts as in the foreground. The event comes once in both
    /// cases; ShowInForeground decides only whether the notification is also listed in Delivered.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void InTheForegroundANotificationIsReceivedButListedOnlyWhenAllowed(bool showInForeground, int listed)
    {
        using ServiceFixture fixture = Started(null, Start);
        LocalNotifications notifications = fixture.Services.Notifications;
        int received = 0;
        notifications.NotificationReceived += _ => received++;
        notifications.SendNotificationWithExplicitId(Reminder("Now", new DateTime(2030, 6, 1, 10, 30, 0), showInForeground: showInForeground), Channel.Id, 7);

        // 10:00 local becomes 11:00, past the fire time of 10:30.
        WallClock.Advance(TimeSpan.FromHours(1));
        fixture.Run(1f);

        Assert.Equal((1, listed), (received, notifications.Delivered.Count));
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void WhatCameDueWhileTheGameWasClosedIsDeliveredAtTheNextStart()
    {
        using var folder = new TemporaryFolder();
        using (ServiceFixture first = Started(folder.Path, Start))
        {
            first.Services.Notifications.SendNotificationWithExplicitId(Reminder("Missed", new DateTime(2030, 6, 1, 11, 0, 0)), Channel.Id, 3);
        }

        using (ServiceFixture second = Started(folder.Path, Start.AddDays(1)))
        {
            // No frame has run in this fixture, so starting alone must deliver what was missed.
            Assert.Equal([3], second.Services.Notifications.Delivered.Select(n => n.Id));
            Assert.Empty(second.Services.Notifications.Scheduled);
        }

        using ServiceFixture third = Started(folder.Path, Start.AddDays(2));
        // The delivered list is stored as well: a day later the notification is still there once,
        // with its first fire time and not the time of delivery.
        ScheduledNotification kept = Assert.Single(third.Services.Notifications.Delivered);
        Assert.Equal(("Missed", new DateTime(2030, 6, 1, 11, 0, 0)), (kept.Notification.Title, kept.Notification.FireTime));
    }

    [Fact]
    public void CancellingAndRemovingByIdAndTheLastRespondedNotification()
    {
        using ServiceFixture fixture = Started(null, Start);
        LocalNotifications notifications = fixture.Services.Notifications;
        notifications.SendNotificationWithExplicitId(Reminder("Kept", new DateTime(2030, 6, 1, 10, 30, 0), showInForeground: true), Channel.Id, 1);
        notifications.SendNotificationWithExplicitId(Reminder("Cancelled", new DateTime(2030, 6, 1, 10, 30, 0)), Channel.Id, 2);
        // This channel was not passed to Initialize. The notification must end up in neither the
        // schedule nor the delivered list.
        notifications.SendNotificationWithExplicitId(Reminder("Elsewhere", new DateTime(2030, 6, 1, 10, 30, 0)), "other_channel", 3);
        notifications.CancelScheduledNotification(2);
        WallClock.Advance(TimeSpan.FromHours(1));
        fixture.Run(1f);

        // A query is answered in a later frame, not at once. This one completes before Respond is
        // called, so its result stays null.
        NotificationQuery before = notifications.QueryLastRespondedNotification();
        Assert.True(before.IsPending);
        fixture.Run(0.1f);
        // Responding takes notification 1 out of Delivered and makes it the answer to the next
        // query. It can be found there because it was sent with showInForeground set.
        notifications.Respond(1);
        NotificationQuery after = notifications.QueryLastRespondedNotification();
        fixture.Run(0.1f);

        Assert.Null(before.Notification);
        Assert.False(after.IsPending);
        Assert.Equal("Kept", after.Notification?.Notification.Title);
        Assert.Empty(notifications.Delivered);
        Assert.Empty(notifications.Scheduled);
    }

    [Theory]
    [InlineData(PermissionStatus.Granted)]
    [InlineData(PermissionStatus.Denied)]
    public void APermissionRequestIsPendingUntilAnsweredAndTheAnswerIsKept(PermissionStatus answer)
    {
        using var folder = new TemporaryFolder();
        // With $$ in front, only double braces interpolate, so the single ones stay JSON. The file
        // scripts the answer by its enum name and must exist before the fixture loads its
        // settings.
        folder.WriteServiceFile("notifications.json", $$"""{ "permissionAnswer": "{{answer}}" }""");
        using (ServiceFixture first = Started(folder.Path, Start))
        {
            PermissionRequest request = first.Services.Notifications.RequestPermission();
            Assert.Equal(PermissionStatus.Pending, request.Status);
            first.Run(1f);
            Assert.Equal(answer, request.Status);
        }

        using ServiceFixture second = Started(folder.Path, Start);
        PermissionRequest again = second.Services.Notifications.RequestPermission();
        // This frame is far shorter than the full second given to the first request, so the kept
        // answer has to come back almost at once.
        second.Run(0.01f);

        Assert.Equal((answer, answer), (again.Status, second.Services.Notifications.Permission));
    }
}
