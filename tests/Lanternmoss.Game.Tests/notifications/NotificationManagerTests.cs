/*
 * Drives NotificationManager through a NotificationsFixture, which supplies a host, a settable
 * clock, stored values and a platform that records what is scheduled and delivered. Most tests
 * call Started, act on the manager, then compare the platform's lists with the saved key-to-id
 * map, since the two must stay in step. Time moves only when a test advances WallClock, and
 * routines and deliveries progress as frames are run. KeyValueStore and WallClock are reached
 * statically, so each fixture is disposed before its test ends. The last test switches the
 * scheduler on to check how a duplicate object is removed.
 */
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Notifications;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Tests.Notifications;

public sealed class NotificationManagerTests
{
    /// <summary>
    /// Fire times below are counted from this moment. The daily test depends on the hour: 09:15 has
    /// passed at 10:00, 11:30 has not.
    /// </summary>
    private static readonly DateTime Monday = new(2030, 6, 3, 10, 0, 0);

    /// <summary>The manager alone: its scheduler never starts a plan.</summary>
    private static NotificationsFixture Started() => new(Monday, setUp: scheduler => scheduler.scheduleOnStart = false);

    [Fact]
    public void It_sets_up_the_reminders_channel_and_survives_scene_loads()
    {
        using NotificationsFixture fixture = Started();

        Assert.True(fixture.Manager.IsInitialized);
        Assert.Same(fixture.Manager, NotificationManager.Instance);
        // The whole channel record is compared, so a changed id, name, description or presentation
        // option fails here. Scheduled notifications carry the same channel id.
        Assert.Equal(new NotificationChannel("game_reminders_v1", "Game Reminders", "Daily and weekly game reminders",
            PresentationOptions.Alert | PresentationOptions.Badge | PresentationOptions.Sound), fixture.Platform.Channel);
        Assert.True(fixture.Manager.GameObject.Scene.IsPersistent);
    }

    [Fact]
    public void A_one_time_notification_is_hidden_in_the_foreground_cancelled_on_tap_and_never_has_a_negative_badge()
    {
        using NotificationsFixture fixture = Started();
        // The null title and the badge of -5 are deliberate: the manager must send an empty title
        // and a Number of 0, as the expected record below shows.
        int id = fixture.Manager.ScheduleOneTime("abc", null, "Come back", Monday.AddHours(2), "level=3", -5);

        Assert.Equal(1840920331, id);
        ScheduledNotification sent = Assert.Single(fixture.Platform.Scheduled);
        Assert.Equal((1840920331, "game_reminders_v1"), (sent.Id, sent.ChannelId));
        Assert.Equal(new LocalNotification
        {
            Title = "",
            Text = "Come back",
            FireTime = Monday.AddHours(2),
            Repeat = NotificationRepeat.None,
            SmallIcon = "game_notification_small",
            LargeIcon = "android.resource://com.lanternmoss.game/mipmap/app_icon",
            IntentData = "level=3",
            ShouldAutoCancel = true,
            Number = 0,
            ShowInForeground = false,
        }, sent.Notification with { FireTime = DateTime.SpecifyKind(sent.Notification.FireTime, DateTimeKind.Unspecified) });
        // Outside a batch the map is saved by the scheduling call itself, so the entry can be read
        // back without running a frame.
        Assert.Equal("YWJj:1840920331", KeyValueStore.GetString(NotificationManager.OwnedNotificationIdsKey));
    }

    /// <summary>
    /// Each row spoils one argument. Zero minutes ahead is refused like -60, so the fire time must
    /// be strictly later than now.
    /// </summary>
    [Theory]
    [InlineData(" ", "text", 1, "Notification key cannot be empty.", "notificationKey")]
    [InlineData("key", "\t", 1, "Notification text cannot be empty.", "text")]
    [InlineData("key", "text", 0, "Notification fire time must be in the future.", "fireTime")]
    [InlineData("key", "text", -60, "Notification fire time must be in the future.", "fireTime")]
    public void Bad_arguments_fail_and_leave_the_map_as_it_was(string key, string text, int minutesAhead, string message, string argument)
    {
        using NotificationsFixture fixture = Started();
        // ThrowsAny also accepts subclasses of ArgumentException. The message is compared by its
        // start, because ArgumentException appends the parameter name to it.
        var error = Assert.ThrowsAny<ArgumentException>(() => fixture.Manager.ScheduleOneTime(key, "t", text, Monday.AddMinutes(minutesAhead), null, 0));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(argument, error.ParamName);
        Assert.Empty(fixture.Platform.Scheduled);
        Assert.Empty(fixture.StoredIds());
    }

    [Fact]
    public void Scheduling_a_known_key_again_keeps_its_id_and_replaces_the_old_notification_shown_or_not()
    {
        using NotificationsFixture fixture = Started();
        int first = fixture.Manager.ScheduleOneTime("key24883", "t", "first", Monday.AddMinutes(1), null, 0);
        // The game is paused, the clock goes to 10:02, past the 10:01 fire time, and one frame
        // lets the platform deliver. The notification is now in Delivered, which is the harder
        // case for a replacement.
        fixture.Host.Lifecycle.SetPaused(true);
        WallClock.Advance(TimeSpan.FromMinutes(2));
        fixture.Run(1);
        Assert.Single(fixture.Platform.Delivered);

        int again = fixture.Manager.ScheduleOneTime("key24883", "t", "second", Monday.AddHours(1), null, 0);

        Assert.Equal(first, again);
        // The delivered notification is gone as well, so scheduling a known key clears its old id
        // from both lists before the new text is sent.
        Assert.Empty(fixture.Platform.Delivered);
        Assert.Equal("second", Assert.Single(fixture.Platform.Scheduled).Notification.Text);
        Assert.Single(fixture.StoredIds());
    }

    [Fact]
    public void A_second_key_with_the_same_start_value_takes_the_next_free_id()
    {
        using NotificationsFixture fixture = Started();
        int first = fixture.Manager.ScheduleOneTime("key24883", "t", "x", Monday.AddHours(1), null, 0);
        // Both keys hash to 1826486523. The manager offers the ids in its own map as taken, so the
        // second key gets the next one up.
        int second = fixture.Manager.ScheduleOneTime("key27990", "t", "x", Monday.AddHours(1), null, 0);

        Assert.Equal((1826486523, 1826486524), (first, second));
    }

    [Theory]
    [InlineData(11, 30, "2030-06-03T11:30:00")]
    [InlineData(9, 15, "2030-06-04T09:15:00")]
    public void A_daily_notification_fires_first_today_or_tomorrow_when_its_time_has_passed(int hour, int minute, string first)
    {
        using NotificationsFixture fixture = Started();
        // Only the hour and minute of this date count. The year 2001 lies in the past, yet the
        // call is accepted and the first fire time is worked out from today's date.
        fixture.Manager.ScheduleDaily("daily", "t", "x", new DateTime(2001, 1, 1, hour, minute, 0), null, 0);

        ScheduledNotification sent = Assert.Single(fixture.Platform.Scheduled);
        Assert.Equal(DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture), sent.Notification.FireTime);
        Assert.Equal(NotificationRepeat.Daily, sent.Notification.Repeat);
    }

    [Fact]
    public void Cancelling_by_key_by_prefix_and_all_removes_only_what_is_asked()
    {
        using NotificationsFixture fixture = Started();
        foreach (string key in new[] { "game.a", "game.b", "other.c", "other.d" })
            fixture.Manager.ScheduleOneTime(key, "t", "x", Monday.AddHours(1), null, 0);

        // The result tells whether the key was owned: an unknown key gives false and no exception.
        Assert.False(fixture.Manager.CancelNotification("missing", true));
        Assert.True(fixture.Manager.CancelNotification("other.d", true));
        fixture.Manager.CancelOwnedNotificationsWithPrefix("game.", true);
        // Four keys less "other.d" and the two under "game." leave "other.c". The saved map and
        // the platform must agree on that single survivor.
        Assert.Equal(["other.c"], fixture.StoredIds().Keys);
        Assert.Single(fixture.Platform.Scheduled);
        Assert.False(fixture.Manager.HasOwnedNotificationsWithPrefix("game."));
        Assert.True(fixture.Manager.IsOwnedNotification("other.c"));

        fixture.Manager.CancelAllOwnedNotifications(true);
        Assert.Empty(fixture.Platform.Scheduled);
        // The fallback "unset" would come back if the entry were missing, so this shows that the
        // emptied map was saved and not deleted.
        Assert.Equal("", KeyValueStore.GetString(NotificationManager.OwnedNotificationIdsKey, "unset"));
    }

    [Fact]
    public void Cancelling_by_prefix_over_frames_makes_four_platform_calls_a_frame()
    {
        using NotificationsFixture fixture = Started();
        for (int i = 0; i < 10; i++) fixture.Manager.ScheduleOneTime("game." + i, "t", "x", Monday.AddHours(1), null, 0);
        fixture.Manager.ScheduleOneTime("kept", "t", "x", Monday.AddHours(1), null, 0);

        // StartRoutine runs the routine up to its first yield at once, so four of the eleven
        // notifications are gone before any frame. That is why the count is taken here, ahead of
        // the loop.
        fixture.Manager.StartRoutine(fixture.Manager.CancelOwnedNotificationsWithPrefixIncrementally("game.", true, 4));
        var left = new List<int> { fixture.Platform.Scheduled.Count };
        for (int frame = 0; frame < 3; frame++)
        {
            fixture.Run(1);
            left.Add(fixture.Platform.Scheduled.Count);
        }

        // The ten "game." keys go in steps of 4, 4 and 2: 11 becomes 7, then 3, then 1. The last
        // frame changes nothing, since "kept" lies outside the prefix.
        Assert.Equal([7, 3, 1, 1], left);
        Assert.Equal(["kept"], fixture.StoredIds().Keys);
    }

    [Fact]
    public void Inside_nested_batches_changes_are_saved_once_when_the_outermost_ends()
    {
        using NotificationsFixture fixture = Started();
        NotificationManager manager = fixture.Manager;
        manager.BeginOwnedNotificationBatch();
        manager.BeginOwnedNotificationBatch();
        manager.ScheduleOneTime("a", "t", "x", Monday.AddHours(1), null, 0);
        // This closes only the inner batch. The outer one is still open, so neither "a" nor the
        // "abc" scheduled next may reach the store yet.
        manager.EndOwnedNotificationBatch();
        manager.ScheduleOneTime("abc", "t", "x", Monday.AddHours(1), null, 0);
        Assert.False(KeyValueStore.HasKey(NotificationManager.OwnedNotificationIdsKey));

        manager.EndOwnedNotificationBatch();

        Assert.Equal("YQ==:1826002220,YWJj:1840920331", KeyValueStore.GetString(NotificationManager.OwnedNotificationIdsKey));
    }

    [Fact]
    public void Ending_a_batch_that_was_never_begun_fails()
    {
        using NotificationsFixture fixture = Started();
        var error = Assert.Throws<InvalidOperationException>(fixture.Manager.EndOwnedNotificationBatch);

        Assert.Equal("Notification ownership batch ended without a matching begin.", error.Message);
        // The failed end must not disturb the batch state. A later schedule still saves at once,
        // which it would not do if the manager believed a batch was open.
        fixture.Manager.ScheduleOneTime("a", "t", "x", Monday.AddHours(1), null, 0);
        Assert.Equal("YQ==:1826002220", KeyValueStore.GetString(NotificationManager.OwnedNotificationIdsKey));
    }

    [Fact]
    public void The_stored_map_of_an_earlier_launch_lets_this_one_cancel_its_notifications()
    {
        string folder = Directory.CreateTempSubdirectory("lanternmoss-notifications-").FullName;
        try
        {
            // The first fixture is disposed at the end of this block, before the second one opens
            // the same folder. This stands for one launch ending and the next reading what it
            // stored.
            using (var first = new NotificationsFixture(Monday, dataDirectory: folder, setUp: s => s.scheduleOnStart = false))
                first.Manager.ScheduleOneTime("abc", "t", "x", Monday.AddDays(1), null, 0);

            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it uses.
            using var next = new NotificationsFixture(Monday, dataDirectory: folder, setUp: s => s.scheduleOnStart = false);
            Assert.True(next.Manager.IsOwnedNotification("abc"));
            Assert.True(next.Manager.CancelNotification("abc", true));
            Assert.Empty(next.Platform.Scheduled);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_channel_id_nothing_starts_scheduling_fails_and_the_rest_does_nothing()
    {
        // setUp changes the components before they start, so the manager meets the blank id during
        // its own initialization. Two spaces count as empty.
        using var fixture = new NotificationsFixture(Monday, setUp: scheduler =>
        {
            scheduler.scheduleOnStart = false;
            scheduler.GetComponent<NotificationManager>()!.androidChannelId = "  ";
        });
        NotificationManager manager = fixture.Manager;

        Assert.False(manager.IsInitialized);
        Assert.Null(fixture.Platform.Channel);
        Assert.Contains("NotificationManager requires a non-empty Android channel ID.", fixture.LogSink.Messages(LogLevel.Error));
        var error = Assert.Throws<InvalidOperationException>(() => manager.ScheduleOneTime("a", "t", "x", Monday.AddHours(1), null, 0));
        Assert.Equal("NotificationManager could not initialize.", error.Message);
        Assert.False(manager.CancelNotification("a", true));
        // The query's callback sets answered to true, while a permission callback would set it
        // back to false. Finding true after 60 frames shows that the query still answers, with
        // null, and that no permission callback followed it. Callers waiting on the query are
        // therefore not left hanging.
        bool answered = false;
        ScheduledNotification? opened = fixture.Platform.Delivered.FirstOrDefault();
        manager.StartRoutine(manager.QueryLastOpenedNotification(n => (opened, answered) = (n, true)));
        manager.StartRoutine(manager.RequestPermission(_ => answered = false));
        fixture.Run(60);
        Assert.True(answered);
        Assert.Null(opened);
        Assert.Null(manager.LastPermissionStatus);
        Assert.Empty(fixture.StoredIds());
    }

    [Fact]
    public void Permission_notifications_received_and_the_opening_one_reach_their_listeners()
    {
        using NotificationsFixture fixture = Started();
        NotificationManager manager = fixture.Manager;
        var events = new List<string>();
        manager.PermissionRequestCompleted += status => events.Add("permission " + status);
        manager.NotificationReceived += n => events.Add("received " + n.Id);
        manager.NotificationOpened += n => events.Add("opened " + n.Id);

        // The events list records the order of calls. The 60 frames give the permission request
        // time to finish before the notification is scheduled, which keeps its two entries first.
        manager.StartRoutine(manager.RequestPermission(status => events.Add("callback " + status)));
        fixture.Run(60);
        int id = manager.ScheduleOneTime("a", "t", "x", Monday.AddMinutes(1), null, 0);
        // The fire time of 10:01 is passed while the game is paused, and one frame delivers the
        // notification. Respond must come after that, as it acts on a delivered id, and the query
        // then reports it as the opening one.
        fixture.Host.Lifecycle.SetPaused(true);
        WallClock.Advance(TimeSpan.FromMinutes(2));
        fixture.Run(1);
        fixture.Platform.Respond(id);
        manager.StartRoutine(manager.QueryLastOpenedNotification(n => events.Add("query " + n?.Id)));
        fixture.Run(2);
        manager.OpenNotificationSettings();

        // The callback given to a routine runs before the matching event, for permission as well
        // as for the opening query. Listeners that rely on state set by the callback need this
        // order.
        Assert.Equal(["callback Granted", "permission Granted", $"received {id}", $"query {id}", $"opened {id}"], events);
        Assert.Equal(PermissionStatus.Granted, manager.LastPermissionStatus);
        Assert.Equal(1, fixture.Platform.SettingsPageOpenings);
    }

    [Fact]
    public void A_second_notifications_object_goes_whole_before_its_scheduler_wakes()
    {
        // Here the scheduler keeps its default of planning on start, unlike in Started, so the
        // first run makes a full plan to compare with.
        using var fixture = new NotificationsFixture(Monday, withController: true);
        fixture.Run();
        int planned = fixture.Platform.Scheduled.Count;
        GameObject second;
        // The components are attached inside Construct so that the object wakes complete, manager
        // first. That manager finds an Instance already set and must take the whole object down
        // before the scheduler beside it can plan.
        using (fixture.Host.Construct())
        {
            second = new GameObject("GameNotifications");
            second.AddComponent<NotificationManager>();
            second.AddComponent<GameNotificationScheduler>();
            second.AddComponent<NotificationRemoteConfigController>();
        }
        fixture.Run();

        Assert.False(second.IsAlive());
        Assert.Same(fixture.Manager, NotificationManager.Instance);
        // 56 is eight weeks of daily reminders. The unchanged count alone would not rule out a
        // second plan replacing the first, so the log is checked for a single planning message as
        // well.
        Assert.Equal(56, planned);
        Assert.Equal(planned, fixture.Platform.Scheduled.Count);
        Assert.Single(fixture.LogSink.Messages(LogLevel.Info), m => m.StartsWith("[GameNotificationScheduler] Planned", StringComparison.Ordinal));
    }
}
