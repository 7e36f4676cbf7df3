/*
 * Checks the reminder plan that GameNotificationScheduler hands to the notification platform:
 * which days and hours it picks, how it numbers and names them, and when a later launch keeps or
 * replaces them. Most tests go through Planned, which sets a fixed local time, applies settings,
 * runs the fixture until the plan is made and leaves the pending reminders to be compared. The
 * launch tests start several hosts in turn on one data folder or store, where the scheduler keeps
 * its signature and refresh date. A plan is bounded by 60 slots and eight weeks, which explains
 * most of the expected counts.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Notifications;
using Lanternmoss.Services.Notifications;

namespace Lanternmoss.Game.Tests.Notifications;

public sealed class GameNotificationSchedulerTests
{
    /// <summary>
    /// A key names the kind of reminder, its index in that kind's list, its trimmed key and the
    /// occurrence number. Tests match on this prefix to split the pending reminders into daily and
    /// weekly ones.
    /// </summary>
    private const string Daily = "Orv.GameNotifications.Scheduler.daily.0.daily_evening.occurrence.";
    private const string Weekly = "Orv.GameNotifications.Scheduler.weekly.0.weekly_weekend.occurrence.";

    /// <summary>Monday 2030-06-03, 10:00 local.</summary>
    private static readonly DateTime MondayMorning = new(2030, 6, 3, 10, 0, 0);

    /// <summary>
    /// Applies the settings through the fixture, then runs it so that the plan is complete on
    /// return. The caller owns the fixture and must dispose it, as it holds a running host.
    /// </summary>
    private static NotificationsFixture Planned(DateTime localNow, Action<GameNotificationScheduler>? setUp = null, TimeZoneInfo? zone = null)
    {
        var fixture = new NotificationsFixture(localNow, zone: zone, setUp: setUp);
        fixture.Run();
        return fixture;
    }

    /// <summary>
    /// Reads the digits after the last dot, so a key ending in occurrence.12 gives 12. A key
    /// without an occurrence number, such as that of a repeating reminder, would make the parse
    /// throw.
    /// </summary>
    private static int Occurrence(string key) => int.Parse(key[(key.LastIndexOf('.') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_default_plan_holds_8_saturdays_at_11_and_48_other_days_at_17_sundays_at_11()
    {
        using NotificationsFixture fixture = Planned(MondayMorning);
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        // Eight weeks are 56 days: the 8 Saturdays go to the weekly reminder and the other 48 days
        // to the daily one, so no day gets two.
        Assert.Equal(56, pending.Count);
        var weekly = pending.Where(p => p.Key.StartsWith(Weekly, StringComparison.Ordinal)).ToList();
        var daily = pending.Where(p => p.Key.StartsWith(Daily, StringComparison.Ordinal)).ToList();
        // The first Saturday after Monday 3 June is 8 June; the rest follow at steps of seven
        // days.
        Assert.Equal(Enumerable.Range(0, 8).Select(n => new DateTime(2030, 6, 8, 11, 0, 0).AddDays(7 * n)), weekly.Select(p => p.LocalFireTime));
        Assert.Equal(Enumerable.Range(0, 8), weekly.Select(p => Occurrence(p.Key)));
        Assert.Equal(48, daily.Count);
        Assert.DoesNotContain(daily, p => p.LocalFireTime.DayOfWeek == DayOfWeek.Saturday);
        Assert.All(daily, p => Assert.Equal(p.LocalFireTime.DayOfWeek == DayOfWeek.Sunday ? 11 : 17, p.LocalFireTime.Hour));
        // Occurrences count days from today's 17:00, Saturdays included.
        Assert.All(daily, p => Assert.Equal(new DateTime(2030, 6, 3).AddDays(Occurrence(p.Key)), p.LocalFireTime.Date));
        // Counted from a Monday, Saturdays are the numbers 5, 12, 19 and so on up to 54. They
        // leave gaps in the numbering rather than shifting the later days.
        Assert.Equal(Enumerable.Range(0, 56).Where(n => n % 7 != 5), daily.Select(p => Occurrence(p.Key)));

        Assert.Equal(("Ready to Play?", "A new challenge is waiting. Jump in and have fun!"), (daily[0].Title, daily[0].Text));
        // Index 5 in this list is Sunday 9 June with occurrence number 6, because Saturday's 5 was
        // left out. The texts come from a rotation and not from the reminder's own title, Come
        // Back!, which the repeating form sends.
        Assert.Equal(("Let's Play!", "Your next adventure is ready when you are."), (daily[5].Title, daily[5].Text));
        Assert.Equal(("Adventure Time!", "Jump back in for another fun challenge."), (weekly[0].Title, weekly[0].Text));
        Assert.Equal(("Weekend Challenge!", "Take on a new challenge and enjoy your game."), (weekly[1].Title, weekly[1].Text));
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Theory]
    [InlineData(ReminderFrequency.Daily, 56, 56)]
    [InlineData(ReminderFrequency.Weekly, 8, 0)]
    public void One_frequency_alone_plans_every_day_or_once_a_week(ReminderFrequency frequency, int count, int dailyCount)
    {
        using NotificationsFixture fixture = Planned(MondayMorning, s => s.reminderFrequency = frequency);
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        Assert.Equal(count, pending.Count);
        // Without a weekly reminder to make room for, Saturdays are planned as well and the
        // numbers run from 0 to 55 without gaps. For the weekly case the expected range is empty.
        Assert.Equal(Enumerable.Range(0, dailyCount), pending.Where(p => p.Key.StartsWith(Daily, StringComparison.Ordinal)).Select(p => Occurrence(p.Key)));
        if (frequency == ReminderFrequency.Weekly)
            Assert.All(pending.Zip(pending.Skip(1)), pair => Assert.Equal(TimeSpan.FromDays(7), pair.Second.LocalFireTime - pair.First.LocalFireTime));
    }

    [Fact]
    public void Two_daily_reminders_fill_the_60_slots_and_the_warning_says_so()
    {
        using NotificationsFixture fixture = Planned(MondayMorning, s => s.dailyReminders!.Add(new DailyReminder { key = " second ", hour = 8 }));
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        Assert.Equal(60, pending.Count);
        Assert.Equal(8, pending.Count(p => p.Key.StartsWith(Weekly, StringComparison.Ordinal)));
        Assert.Equal(48, pending.Count(p => p.Key.StartsWith(Daily, StringComparison.Ordinal)));
        // The weekly reminder and the first daily one are served in full; 60 - 8 - 48 leaves 4
        // slots for the second daily one. The 1 in the key is its place in the list.
        Assert.Equal(4, pending.Count(p => p.Key.StartsWith("Orv.GameNotifications.Scheduler.daily.1.second.occurrence.", StringComparison.Ordinal)));
        Assert.Contains(GameNotificationScheduler.PendingLimitWarning, fixture.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void At_noon_on_a_saturday_the_first_daily_reminder_is_sunday_11_then_monday_17()
    {
        using NotificationsFixture fixture = Planned(new DateTime(2030, 6, 8, 12, 0, 0), s => s.reminderFrequency = ReminderFrequency.Daily);
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        // Occurrence 0 is the first day still ahead, here Sunday. If Saturdays used 17:00 as well,
        // today's reminder would still be to come at noon and would be listed first.
        Assert.Equal((Daily + "0", new DateTime(2030, 6, 9, 11, 0, 0)), (pending[0].Key, pending[0].LocalFireTime));
        Assert.Equal((Daily + "1", new DateTime(2030, 6, 10, 17, 0, 0)), (pending[1].Key, pending[1].LocalFireTime));
    }

    [Theory]
    [InlineData(10, "2030-06-08T11:00:00")]
    [InlineData(12, "2030-06-15T11:00:00")]
    public void A_weekly_reminder_for_today_starts_today_or_next_week_when_its_time_has_passed(int hourNow, string first)
    {
        using NotificationsFixture fixture = Planned(new DateTime(2030, 6, 8, hourNow, 0, 0), s => s.reminderFrequency = ReminderFrequency.Weekly);

        Assert.Equal(DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture), fixture.PendingReminders()[0].LocalFireTime);
    }

    [Fact]
    public void A_blank_reminder_key_is_written_reminder()
    {
        using NotificationsFixture fixture = Planned(MondayMorning, s =>
        {
            s.reminderFrequency = ReminderFrequency.Daily;
            // Two spaces trim to nothing, and a key segment must not be empty, so the word
            // reminder takes its place.
            s.dailyReminders![0]!.key = "  ";
        });

        Assert.Equal("Orv.GameNotifications.Scheduler.daily.0.reminder.occurrence.0", fixture.PendingReminders()[0].Key);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 7)]
    [InlineData(20, 56)]
    public void The_weeks_ahead_are_used_clamped_to_1_to_8(int weeks, int dailyCount)
    {
        using NotificationsFixture fixture = Planned(MondayMorning, s =>
        {
            s.reminderFrequency = ReminderFrequency.Daily;
            s.weeklyOccurrencesToSchedule = weeks;
        });

        Assert.Equal(dailyCount, fixture.PendingReminders().Count);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 11)]
    [InlineData(3, 16)]
    [InlineData(4, 21)]
    [InlineData(5, 28)]
    [InlineData(6, 35)]
    [InlineData(7, 42)]
    [InlineData(8, 49)]
    [InlineData(0, 6)]
    [InlineData(20, 49)]
    public void The_plan_is_renewed_before_its_last_week_runs_out(int weeks, int days)
    {
        Assert.Equal(TimeSpan.FromDays(days), GameNotificationScheduler.RefreshDelay(weeks));
    }

    [Fact]
    public void A_completed_plan_stores_its_signature_and_refresh_date()
    {
        using NotificationsFixture fixture = Planned(MondayMorning);

        // The signature is checked for its form, 32 lowercase hex digits, and not for its value,
        // which changes with any setting that goes into it.
        Assert.Matches("^[0-9a-f]{32}$", KeyValueStore.GetString(GameNotificationScheduler.SignatureKey));
        // 10:00 local at an offset of one hour is 09:00 UTC, and the eight-week plan is renewed
        // after 49 days: 3 June plus 49 days is 22 July.
        Assert.Equal("2030-07-22T09:00:00.0000000Z", KeyValueStore.GetString(GameNotificationScheduler.RefreshAfterUtcKey));
    }

    [Fact]
    public void The_signature_text_writes_each_value_with_its_length()
    {
        using var fixture = new NotificationsFixture(MondayMorning, setUp: s =>
        {
            // Nothing has to be planned here, as the text is read straight from the settings.
            s.scheduleOnStart = false;
            s.audienceTiming = AudienceTimingPreset.Custom;
        });

        string text = fixture.Scheduler.SignatureText().ToString();

        // Each value is written as its length, a colon, the value and a bar, so 10:Come Back!
        // stands for ten characters. The length keeps two different sets of texts from reading
        // alike when a text holds a bar itself. Changing the order or the format changes the
        // signature and makes existing plans be made again.
        Assert.StartsWith("1:3|1:1|6:Custom|14:DailyAndWeekly|4:True|2:11|1:0|1:8|12:Test/PlusOne|2:60|1:1|"
            + "4:True|4:True|13:daily_evening|10:Come Back!|39:Your next challenge is waiting for you.|2:17|1:0|1:7|", text, StringComparison.Ordinal);
        Assert.EndsWith("4:True|15:Adventure Time!|39:Jump back in for another fun challenge.|", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Unchanged_settings_touch_nothing_and_gone_reminders_are_planned_again()
    {
        // The three launches share this folder, so each finds the settings and pending
        // notifications its predecessor left.
        string folder = Directory.CreateTempSubdirectory("lanternmoss-notifications-").FullName;
        try
        {
            List<int> firstIds;
            using (NotificationsFixture first = new(MondayMorning, dataDirectory: folder))
            {
                first.Run();
                firstIds = first.Platform.Scheduled.Select(n => n.Id).ToList();
            }

            using (NotificationsFixture second = new(MondayMorning.AddHours(1), dataDirectory: folder))
            {
                second.Run();
                // The same ids in the same order show that the second launch left the reminders in
                // place instead of cancelling and adding them again.
                Assert.Equal(firstIds, second.Platform.Scheduled.Select(n => n.Id));
                Assert.Contains(GameNotificationScheduler.NoReplanMessage, second.LogSink.Messages(LogLevel.Info));
                // The map is lost: nothing says the pending reminders are the scheduler's any more.
                KeyValueStore.DeleteKey(NotificationManager.OwnedNotificationIdsKey);
                KeyValueStore.Save();
            }

            using NotificationsFixture third = new(MondayMorning.AddHours(2), dataDirectory: folder);
            // The message is absent because the scheduler planned, and the map is filled again
            // with all 56 ids.
            third.Run();
            Assert.DoesNotContain(GameNotificationScheduler.NoReplanMessage, third.LogSink.Messages(LogLevel.Info));
            Assert.Equal(56, third.StoredIds().Count);
        }
        finally
        {
            // The fixtures are disposed by the time this runs, the third one at the end of the try
            // block, so no host still uses the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One change per row, applied to the second launch before its first frame. The second row
    /// keeps the zone's id and moves just its offset, so the offset must count by itself. The last
    /// row moves the clock by 49 days, the refresh delay of an eight-week plan.
    /// </summary>
    public static TheoryData<string, Action<GameNotificationScheduler>> Replanning => new()
    {
        { "a new time zone", _ => WallClock.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test/Other", TimeSpan.FromHours(1), "Other", "Other")) },
        { "a new offset", _ => WallClock.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test/PlusOne", TimeSpan.FromHours(2), "Test +2", "Test +2")) },
        { "a new text", s => s.dailyContentRotation![3] = new NotificationContent("Hello", "Come back to the city.") },
        { "the refresh date passed", _ => WallClock.Advance(TimeSpan.FromDays(49)) },
    };

    [Theory]
    [MemberData(nameof(Replanning))]
    public void A_changed_signature_or_a_passed_refresh_date_plans_again(string change, Action<GameNotificationScheduler> apply)
    {
        var store = new MemoryKeyValueStore();
        // The first launch makes the plan and stores its signature; the change goes into the
        // second launch on the same store.
        PlanOn(store, _ => { });
        List<string> log = PlanOn(store, apply);

        Assert.True(!log.Contains(GameNotificationScheduler.NoReplanMessage), change);
    }

    [Fact]
    public void The_same_settings_on_the_same_store_plan_nothing()
    {
        var store = new MemoryKeyValueStore();
        PlanOn(store, _ => { });

        // The counterpart to the test above: without a change the second launch must say that it
        // kept the plan, otherwise the missing message there would prove nothing.
        Assert.Contains(GameNotificationScheduler.NoReplanMessage, PlanOn(store, _ => { }));
    }

    /// <summary>A launch on a kept settings store (the stand-in's notifications start empty, but the map says the reminders are there).</summary>
    private static List<string> PlanOn(IKeyValueStore store, Action<GameNotificationScheduler> change)
    {
        // The host ends with this method while the store belongs to the caller, which is how one
        // launch's settings reach the next.
        using var host = new Host(new HostOptions { Store = store });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Zone and time are set again for each launch, before the change is applied; a change of
        // zone or date made earlier would be overwritten here.
        WallClock.SetTimeZone(NotificationsFixture.PlusOne);
        WallClock.Set(DateTime.SpecifyKind(MondayMorning, DateTimeKind.Local));
        GameNotificationScheduler scheduler;
        using (host.Construct())
        {
            var notifications = new Lanternmoss.Engine.Objects.GameObject("GameNotifications");
            notifications.AddComponent<NotificationManager>();
            scheduler = notifications.AddComponent<GameNotificationScheduler>();
        }
        change(scheduler);
        // Two seconds of frames let the scheduler's routine run through, including the lines it
        // logs at the end.
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        return log.Messages(LogLevel.Info).ToList();
    }

    [Fact]
    public void Denied_permission_removes_every_reminder_shown_or_not_and_the_plan_state()
    {
        string folder = Directory.CreateTempSubdirectory("lanternmoss-notifications-").FullName;
        try
        {
            using (NotificationsFixture first = new(MondayMorning, dataDirectory: folder))
            {
                first.Run();
                // With the game paused, eight hours take the clock from 10:00 to 18:00, past the
                // 17:00 reminder. One notification is therefore delivered while the others are
                // still pending.
                first.Host.Lifecycle.SetPaused(true);
                WallClock.Advance(TimeSpan.FromHours(8));
                first.Run(1);
                Assert.Single(first.Platform.Delivered);
            }
            // The player turned notifications off in the system settings since.
            string state = Path.Combine(folder, "services", LocalNotifications.StateFileName);
            // The replacement needs this exact text in the state file. If the format changes,
            // nothing is replaced, permission stays granted and the first check after the second
            // launch fails.
            File.WriteAllText(state, File.ReadAllText(state).Replace("\"permission\": \"Granted\"", "\"permission\": \"Denied\"", StringComparison.Ordinal));

            using NotificationsFixture second = new(MondayMorning.AddHours(9), dataDirectory: folder);
            second.Run();

            Assert.Equal(PermissionStatus.Denied, second.Manager.LastPermissionStatus);
            // Both lists must be empty: the reminders still to come and the one already shown on
            // the device.
            Assert.Empty(second.Platform.Scheduled);
            Assert.Empty(second.Platform.Delivered);
            Assert.Empty(second.StoredIds());
            // With the signature and the date gone, a later launch cannot take the removed plan
            // for a current one.
            Assert.False(KeyValueStore.HasKey(GameNotificationScheduler.SignatureKey));
            Assert.False(KeyValueStore.HasKey(GameNotificationScheduler.RefreshAfterUtcKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_occurrence_whose_time_passed_while_the_game_was_away_is_skipped_and_the_plan_completes()
    {
        // The plan takes "now" at 16:55, when the second reminder's 17:00 is still ahead; a full-screen ad then
        // holds the frames for ten minutes while the first reminder's 56 days are being scheduled.
        using var fixture = new NotificationsFixture(new DateTime(2030, 6, 3, 16, 55, 0), setUp: s =>
        {
            s.audienceTiming = AudienceTimingPreset.Custom;
            s.reminderFrequency = ReminderFrequency.Daily;
            // 09:00 has passed by 16:55, so the first reminder starts tomorrow and still fills 56
            // slots, leaving 4 for the evening one.
            s.dailyReminders![0]!.hour = 9;
            s.dailyReminders.Add(new DailyReminder { key = "evening", hour = 17 });
        });
        // Steps single frames until the first reminder is scheduled, which shows that planning has
        // begun but not ended. The limit of 120 keeps a plan that never starts from looping
        // forever.
        for (int frame = 0; frame < 120 && fixture.Platform.Scheduled.Count == 0; frame++) fixture.Run(1);
        // The clock moves to 17:05, so the evening reminder's occurrence 0, counted as ahead at
        // 16:55, is now in the past.
        WallClock.Advance(TimeSpan.FromMinutes(10));
        fixture.Run();

        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();
        const string evening = "Orv.GameNotifications.Scheduler.daily.1.evening.occurrence.";
        Assert.Equal(60, pending.Count);
        // The skipped occurrence 0 costs no slot: the four that were left go to 1 to 4, and the
        // total still reaches 60.
        Assert.Equal([1, 2, 3, 4], pending.Where(p => p.Key.StartsWith(evening, StringComparison.Ordinal)).Select(p => Occurrence(p.Key)));
        Assert.True(KeyValueStore.HasKey(GameNotificationScheduler.SignatureKey));
        Assert.Contains(fixture.LogSink.Messages(LogLevel.Info), m => m.StartsWith("[GameNotificationScheduler] Planned 60 reminders", StringComparison.Ordinal));
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void A_reminder_time_a_clock_change_skips_fires_at_the_moment_the_wall_clock_gives_it()
    {
        // Sunday 2030-03-31 02:00 jumps to 03:00: 02:30 does not exist that night.
        using NotificationsFixture fixture = Planned(new DateTime(2030, 3, 30, 12, 0, 0), zone: NotificationsFixture.WithSummerTime, setUp: s =>
        {
            s.audienceTiming = AudienceTimingPreset.Custom;
            s.reminderFrequency = ReminderFrequency.Daily;
            // 30 and 31 March 2030 fall on a weekend, so the separate weekend time would otherwise
            // replace the 02:30 under test.
            s.useSeparateWeekendTime = false;
            s.dailyReminders![0]!.hour = 2;
            s.dailyReminders[0]!.minute = 30;
        });
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();

        Assert.Equal(56, pending.Count);
        // 01:00 UTC is the moment of the jump, when the clock shows 03:00. The missing 02:30 is
        // moved there instead of being dropped or throwing.
        Assert.Equal((Daily + "0", new DateTime(2030, 3, 31, 1, 0, 0, DateTimeKind.Utc)), (pending[0].Key, pending[0].FireTimeUtc));
        // From the next day 02:30 exists again, in summer time two hours ahead of UTC, which gives
        // 00:30 UTC.
        Assert.Equal(new DateTime(2030, 4, 1, 0, 30, 0, DateTimeKind.Utc), pending[1].FireTimeUtc);
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void A_reminder_time_a_clock_change_repeats_is_compared_with_now_as_the_moment_it_stands_for()
    {
        // Sunday 2030-10-27 03:00 summer time goes back to 02:00: at the first 02:40, the 02:30 still to come is
        // (read as standard time) 50 minutes ahead, so today's reminder is kept.
        using NotificationsFixture fixture = Planned(new DateTime(2030, 10, 27, 0, 40, 0, DateTimeKind.Utc), zone: NotificationsFixture.WithSummerTime, setUp: s =>
        {
            s.audienceTiming = AudienceTimingPreset.Custom;
            s.reminderFrequency = ReminderFrequency.Daily;
            s.useSeparateWeekendTime = false;
            s.dailyReminders![0]!.hour = 2;
            s.dailyReminders[0]!.minute = 30;
        });
        NotificationsFixture.Pending first = fixture.PendingReminders()[0];

        // 01:30 UTC is the second 02:30. Comparing bare clock readings, 02:30 against 02:40, would
        // treat it as past and start the plan a day later.
        Assert.Equal((Daily + "0", new DateTime(2030, 10, 27, 1, 30, 0, DateTimeKind.Utc)), (first.Key, first.FireTimeUtc));
    }

    [Fact]
    public void The_general_preset_moves_every_reminder_to_19_and_custom_keeps_the_set_times()
    {
        using NotificationsFixture general = Planned(MondayMorning, s => s.audienceTiming = AudienceTimingPreset.General);
        // The preset replaces the hour for weekdays, weekends and the weekly reminder alike, but
        // leaves the weekly day on Saturday.
        Assert.All(general.PendingReminders(), p => Assert.Equal(19, p.LocalFireTime.Hour));
        Assert.All(general.PendingReminders().Where(p => p.Key.StartsWith(Weekly, StringComparison.Ordinal)), p => Assert.Equal(DayOfWeek.Saturday, p.LocalFireTime.DayOfWeek));
    }

    [Fact]
    public void A_runtime_configuration_takes_over_at_once_and_the_capture_reads_it_back()
    {
        using var fixture = new NotificationsFixture(MondayMorning, setUp: s => s.scheduleOnStart = false);
        var configuration = new RuntimeScheduleConfiguration
        {
            frequency = ReminderFrequency.Weekly,
            weekdayHour = 30,
            weekdayMinute = -4,
            weekendHour = 9,
            weeklyDay = DayOfWeek.Tuesday,
            weeklyHour = 20,
            weeklyMinute = 15,
            configVersion = -3,
        };
        fixture.Scheduler.ApplyRuntimeConfiguration(configuration);
        RuntimeScheduleConfiguration captured = fixture.Scheduler.CaptureRuntimeConfiguration();

        Assert.Equal((ReminderFrequency.Weekly, 23, 0, 9, DayOfWeek.Tuesday, 20, 15, 1L),
            (captured.frequency, captured.weekdayHour, captured.weekdayMinute, captured.weekendHour, captured.weeklyDay, captured.weeklyHour, captured.weeklyMinute, captured.configVersion));
        // The preset has to switch to Custom, since another one such as General would replace the
        // hours just given.
        Assert.Equal(AudienceTimingPreset.Custom, fixture.Scheduler.audienceTiming);
        Assert.Throws<ArgumentNullException>(() => fixture.Scheduler.ApplyRuntimeConfiguration(null!));

        fixture.Run();
        // Start-up planning was switched off, so these eight reminders come from applying the
        // configuration. The first is the next Tuesday, 4 June.
        List<NotificationsFixture.Pending> pending = fixture.PendingReminders();
        Assert.Equal(8, pending.Count);
        Assert.Equal(new DateTime(2030, 6, 4, 20, 15, 0), pending[0].LocalFireTime);
    }

    [Fact]
    public void Without_any_reminder_the_capture_gives_the_default_times()
    {
        using var fixture = new NotificationsFixture(MondayMorning, setUp: s =>
        {
            s.scheduleOnStart = false;
            s.dailyReminders = null;
            // A missing list and a list holding just null both count as having no reminder, so the
            // capture falls back on 17:00 and Saturday 11:00.
            s.weeklyReminders = [null];
        });
        RuntimeScheduleConfiguration captured = fixture.Scheduler.CaptureRuntimeConfiguration();

        Assert.Equal((17, 0, DayOfWeek.Saturday, 11, 0), (captured.weekdayHour, captured.weekdayMinute, captured.weeklyDay, captured.weeklyHour, captured.weeklyMinute));
    }

    [Fact]
    public void Disabled_notifications_cancel_the_plan_and_a_forced_refresh_plans_while_they_are_on()
    {
        using NotificationsFixture fixture = Planned(MondayMorning);
        // The settings have not changed, so an ordinary launch would keep the plan; this call
        // plans regardless, which the second Planned message confirms.
        fixture.Scheduler.RefreshSchedules();
        fixture.Run();
        // Still 56 and not 112: the new plan takes the place of the old one.
        Assert.Equal(56, fixture.Platform.Scheduled.Count);
        Assert.Equal(2, fixture.LogSink.Messages(LogLevel.Info).Count(m => m.StartsWith("[GameNotificationScheduler] Planned", StringComparison.Ordinal)));

        // Starting from the captured configuration changes the one switch and leaves the other
        // values as they are.
        RuntimeScheduleConfiguration off = fixture.Scheduler.CaptureRuntimeConfiguration();
        off.notificationsEnabled = false;
        fixture.Scheduler.ApplyRuntimeConfiguration(off);
        fixture.Run();

        Assert.Empty(fixture.Platform.Scheduled);
        // Cancelling drops the stored signature too, so turning notifications on again does not
        // meet a plan that looks unchanged.
        Assert.False(KeyValueStore.HasKey(GameNotificationScheduler.SignatureKey));
    }

    [Fact]
    public void The_daily_repeating_form_plans_one_notification_per_reminder()
    {
        using var fixture = new NotificationsFixture(MondayMorning, setUp: s => s.scheduleOnStart = false);
        var progress = new ScheduleProgress();
        // No frame is run afterwards, so the notification has to be scheduled by the time
        // StartRoutine returns.
        fixture.Scheduler.StartRoutine(fixture.Scheduler.ScheduleDailyReminders(progress));

        ScheduledNotification sent = Assert.Single(fixture.Platform.Scheduled);
        Assert.Equal((NotificationRepeat.Daily, "Come Back!", new DateTime(2030, 6, 3, 17, 0, 0)), (sent.Notification.Repeat, sent.Notification.Title, sent.Notification.FireTime));
        // One entry repeats each day, so its key needs no occurrence number.
        Assert.Equal(["Orv.GameNotifications.Scheduler.daily.0.daily_evening"], fixture.StoredIds().Keys);
        // A repeating reminder takes a single slot out of the 60, however many days it goes on.
        Assert.Equal(59, progress.RemainingSlots);
    }
}
