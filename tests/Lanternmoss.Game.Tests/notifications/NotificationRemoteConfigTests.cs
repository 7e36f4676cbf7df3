/*
 * Checks how remote values shape the reminder plan. The theories call
 * NotificationRemoteConfigPolicy directly, one rule at a time, and show when it falls back to a
 * local value. The later tests run the whole path: served values reach the controller, which
 * builds a RuntimeScheduleConfiguration, and the scheduler plans from it through the manager.
 * Values must be served before the fixture runs its first frames. Results are read from pending
 * notifications, CurrentConfiguration and the log, where each planning pass leaves one message.
 */
using System.Text.Json;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Notifications;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Notifications;

public sealed class NotificationRemoteConfigTests
{
    /// <summary>
    /// The start of the key each daily occurrence is stored under; an occurrence number follows it.
    /// A match shows that a pending notification came from the first daily reminder and not from a
    /// weekly one.
    /// </summary>
    private const string Daily = "Orv.GameNotifications.Scheduler.daily.0.daily_evening.occurrence.";

    /// <summary>Monday 2030-06-03, 06:00 local.</summary>
    private static readonly DateTime MondayMorning = new(2030, 6, 3, 6, 0, 0);

    /// <summary>
    /// The text is parsed as JSON, so a string needs its own quotes, as in "\"daily\"", while
    /// numbers and booleans stand bare. The document is not disposed, because its RootElement
    /// cannot be read afterwards.
    /// </summary>
    private static void Serve(ServiceSettings settings, string key, string json) => settings.RemoteConfig.Values[key] = JsonDocument.Parse(json).RootElement;

    /// <summary>
    /// Counts planning passes by the start of their log message. Rewording that message in the
    /// scheduler would make this return 0.
    /// </summary>
    private static int PlannedCount(NotificationsFixture fixture) =>
        fixture.LogSink.Messages(LogLevel.Info).Count(m => m.StartsWith("[GameNotificationScheduler] Planned", StringComparison.Ordinal));

    /// <summary>
    /// Blanks around the text and letter case are ignored, and several separators are accepted for
    /// the combined value. Unknown, empty and null text gives the fallback, here Weekly.
    /// </summary>
    [Theory]
    [InlineData("Daily-And-Weekly", ReminderFrequency.DailyAndWeekly)]
    [InlineData("  daily+weekly ", ReminderFrequency.DailyAndWeekly)]
    [InlineData("DAILYANDWEEKLY", ReminderFrequency.DailyAndWeekly)]
    [InlineData("daily weekly", ReminderFrequency.DailyAndWeekly)]
    [InlineData("Weekly", ReminderFrequency.Weekly)]
    [InlineData(" daily ", ReminderFrequency.Daily)]
    [InlineData("monthly", ReminderFrequency.Weekly)]
    [InlineData("", ReminderFrequency.Weekly)]
    [InlineData(null, ReminderFrequency.Weekly)]
    public void The_frequency_rule(string? remote, ReminderFrequency expected)
    {
        Assert.Equal(expected, NotificationRemoteConfigPolicy.ResolveFrequency(remote, ReminderFrequency.Weekly));
    }

    /// <summary>
    /// A remote hour from 0 to 23 is taken as it is, otherwise the fallback is used. The fallback
    /// is held to the same range: with -1 and 40 the result is 23.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 0)]
    [InlineData(23, 17, 23)]
    [InlineData(24, 17, 17)]
    [InlineData(-1, 17, 17)]
    [InlineData(-1, 40, 23)]
    public void The_hour_rule(long remote, int fallback, int expected)
    {
        Assert.Equal(expected, NotificationRemoteConfigPolicy.ResolveHour(remote, fallback));
    }

    /// <summary>
    /// A day may be a name or a number from 0 to 6. Enum.TryParse would by itself accept "7" and
    /// "-1", and would combine "Sunday, Monday" into one value, so the rule has to refuse these and
    /// give the fallback.
    /// </summary>
    [Theory]
    [InlineData("sunday", DayOfWeek.Sunday)]
    [InlineData(" FRIDAY ", DayOfWeek.Friday)]
    [InlineData("6", DayOfWeek.Saturday)]
    [InlineData("0", DayOfWeek.Sunday)]
    [InlineData("7", DayOfWeek.Wednesday)]
    [InlineData("-1", DayOfWeek.Wednesday)]
    [InlineData("Funday", DayOfWeek.Wednesday)]
    [InlineData("Sunday, Monday", DayOfWeek.Wednesday)]
    [InlineData(" ", DayOfWeek.Wednesday)]
    public void The_weekday_rule(string remote, DayOfWeek expected)
    {
        Assert.Equal(expected, NotificationRemoteConfigPolicy.ResolveDayOfWeek(remote, DayOfWeek.Wednesday));
    }

    /// <summary>
    /// A remote version counts from 1 upwards, otherwise the fallback does, raised to at least 1.
    /// So 0 with 2 gives 2, but -7 with -3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 0, 1)]
    [InlineData(-7, -3, 1)]
    public void The_version_rule(long remote, long fallback, long expected)
    {
        Assert.Equal(expected, NotificationRemoteConfigPolicy.ResolveConfigVersion(remote, fallback));
    }

    [Theory]
    [InlineData(ReminderFrequency.Daily, "daily")]
    [InlineData(ReminderFrequency.Weekly, "weekly")]
    [InlineData(ReminderFrequency.DailyAndWeekly, "daily_and_weekly")]
    public void The_frequency_falls_back_as_the_key_writes_it(ReminderFrequency frequency, string text)
    {
        Assert.Equal(text, NotificationRemoteConfigPolicy.FrequencyText(frequency));
        // The fallback is always a different frequency from the one tested. Text that was not
        // recognized would return that fallback and fail, so the round trip cannot succeed by
        // accident.
        Assert.Equal(frequency, NotificationRemoteConfigPolicy.ResolveFrequency(text, ReminderFrequency.Weekly == frequency ? ReminderFrequency.Daily : ReminderFrequency.Weekly));
    }

    [Fact]
    public void Remote_values_re_plan_to_daily_reminders_at_their_hour_weekends_at_11()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, withRemoteConfig: true, services: s =>
        {
            Serve(s, "notifications_frequency", "\"daily\"");
            Serve(s, "notifications_weekday_hour_local", "9");
        });
        fixture.Run();
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        Assert.Equal(56, pending.Count);
        Assert.All(pending, p => Assert.StartsWith(Daily, p.Key, StringComparison.Ordinal));
        // Only the weekday hour is served. The weekend hour of 11 comes from the scheduler's own
        // settings, which shows that a missing key leaves its setting alone.
        Assert.All(pending, p => Assert.Equal(p.LocalFireTime.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday ? 11 : 9, p.LocalFireTime.Hour));
        // It is 06:00 on Monday, so 09:00 the same day is still ahead and opens the plan.
        Assert.Equal(new DateTime(2030, 6, 3, 9, 0, 0), pending[0].LocalFireTime);
        RuntimeScheduleConfiguration applied = fixture.Controller!.CurrentConfiguration!;
        Assert.Equal((ReminderFrequency.Daily, 9, true, 11, DayOfWeek.Saturday, 11, 1L),
            (applied.frequency, applied.weekdayHour, applied.useSeparateWeekendTime, applied.weekendHour, applied.weeklyDay, applied.weeklyHour, applied.configVersion));
    }

    [Fact]
    public void Every_key_steers_its_setting_and_the_minutes_stay_local()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, withRemoteConfig: true, services: s =>
        {
            Serve(s, "notifications_frequency", "\"weekly\"");
            Serve(s, "notifications_weekday_hour_local", "8");
            Serve(s, "notifications_weekend_time_enabled", "false");
            Serve(s, "notifications_weekend_hour_local", "10");
            Serve(s, "notifications_weekly_day", "\"tuesday\"");
            Serve(s, "notifications_weekly_hour_local", "20");
            // Every value served here differs from the default that would otherwise apply, except
            // none needs a minute: that is set on the scheduler's first weekly reminder, as the
            // keys carry whole hours only.
            Serve(s, "notifications_config_version", "4");
        }, setUp: s => s.weeklyReminders![0]!.minute = 45);
        fixture.Run();

        RuntimeScheduleConfiguration applied = fixture.Controller!.CurrentConfiguration!;
        Assert.Equal((true, ReminderFrequency.Weekly, 8, false, 10, DayOfWeek.Tuesday, 20, 45, 4L),
            (applied.notificationsEnabled, applied.frequency, applied.weekdayHour, applied.useSeparateWeekendTime, applied.weekendHour,
             applied.weeklyDay, applied.weeklyHour, applied.weeklyMinute, applied.configVersion));
        // The first Tuesday after Monday 3 June is 4 June; the hour 20 is remote and the minute 45
        // is local.
        Assert.Equal(new DateTime(2030, 6, 4, 20, 45, 0), fixture.PendingReminders()[0].LocalFireTime);
    }

    [Fact]
    public void Remote_notifications_off_remove_the_plan()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, withRemoteConfig: true,
            services: s => Serve(s, "notifications_enabled", "false"));
        // What an earlier launch planned.
        fixture.Manager.ScheduleOneTime(GameNotificationScheduler.SchedulerOwnedKeyPrefix + "daily.0.daily_evening.occurrence.0", "t", "x", MondayMorning.AddDays(1), null, 0);
        fixture.Run();

        Assert.False(fixture.Controller!.CurrentConfiguration!.notificationsEnabled);
        Assert.Empty(fixture.Platform.Scheduled);
        Assert.Empty(fixture.StoredIds());
    }

    [Fact]
    public void Without_values_the_default_plan_is_made_once_and_a_second_ready_changes_nothing()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, withRemoteConfig: true);
        fixture.Run();
        List<int> ids = fixture.Platform.Scheduled.Select(n => n.Id).ToList();

        // Signals readiness again with unchanged values. The ids are compared as well as their
        // number, and the planning count must stay at 1, so a silent cancel and re-plan would be
        // noticed.
        fixture.RemoteConfig!.OnRemoteConfigReady.Invoke();
        fixture.Run();

        Assert.Equal(56, ids.Count);
        Assert.Equal(ids, fixture.Platform.Scheduled.Select(n => n.Id));
        Assert.Equal(1, PlannedCount(fixture));
        Assert.Contains(GameNotificationScheduler.NoReplanMessage, fixture.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_raised_config_version_alone_forces_a_re_plan()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, withRemoteConfig: true);
        fixture.Run();
        RuntimeScheduleConfiguration raised = fixture.Scheduler.CaptureRuntimeConfiguration();
        // Nothing but the version changes, from 1 to 2. With equal settings the scheduler would
        // skip planning, as the test above shows, so the second planning message is due to the
        // version alone.
        raised.configVersion = 2;

        fixture.Scheduler.ApplyRuntimeConfiguration(raised);
        fixture.Run();

        Assert.Equal(2, PlannedCount(fixture));
    }

    [Fact]
    public void Without_a_remote_configuration_manager_the_scheduler_s_own_settings_apply_once_at_the_first_frame()
    {
        using var fixture = new NotificationsFixture(MondayMorning, withController: true, setUp: s => s.reminderFrequency = ReminderFrequency.Weekly);
        // Nothing is applied while the objects are being set up. The configuration appears only
        // once frames run, which leaves time for a remote configuration manager to show up.
        Assert.Null(fixture.Controller!.CurrentConfiguration);
        fixture.Run();

        Assert.Equal(ReminderFrequency.Weekly, fixture.Controller.CurrentConfiguration!.frequency);
        // Eight weekly reminders cover the same eight weeks as the 56 daily ones.
        Assert.Equal(8, fixture.Platform.Scheduled.Count);
        Assert.Equal(1, PlannedCount(fixture));
    }

    [Fact]
    public void The_controller_woken_before_the_remote_configuration_manager_still_finds_it()
    {
        using var host = new Lanternmoss.Engine.Hosting.Host();
        Lanternmoss.Engine.Timing.WallClock.SetTimeZone(NotificationsFixture.PlusOne);
        Lanternmoss.Engine.Timing.WallClock.Set(DateTime.SpecifyKind(MondayMorning, DateTimeKind.Local));
        ServiceSettings settings = ServiceSettings.Load(null);
        // Served before the services are attached and before any object wakes, so the value is
        // ready whenever the remote configuration is read.
        Serve(settings, "notifications_weekday_hour_local", "9");
        OutsideServices services = OutsideServices.Attach(host, settings);
        NotificationRemoteConfigController controller;
        FirebaseManager remote;
        using (host.Construct())
        {
            // Roots wake in the order they were made: the notifications object first.
            var notifications = new GameObject("GameNotifications");
            notifications.AddComponent<NotificationManager>();
            notifications.AddComponent<GameNotificationScheduler>();
            controller = notifications.AddComponent<NotificationRemoteConfigController>();
            // Made last, so it wakes after the controller. A controller that looked for it only
            // while waking would miss it and plan with the local hour.
            remote = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        }
        // 120 frames of a sixtieth of a second are two seconds of game time, in which the remote
        // values arrive and the plan is made.
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);

        Assert.Same(remote, FirebaseManager.Instance);
        // An hour of 9 can only come from the served value, so it proves the controller found the
        // manager. The earliest fire time below shows that the plan used it too.
        Assert.Equal(9, controller.CurrentConfiguration!.weekdayHour);
        Assert.Equal(56, services.Notifications.Scheduled.Count);
        Assert.Equal(new DateTime(2030, 6, 3, 9, 0, 0), services.Notifications.Scheduled.Min(n => n.Notification.FireTime));
    }
}
