/*
 * Shared spellings for the code that builds events and the code that reads them back. The envelope
 * compares parameter keys ordinally, so a key that differs by one letter counts as a different
 * parameter. Queued events are stored with these texts in them, so after a value changes here, a
 * lookup by the new name misses parameters stored under the old one.
 */
namespace Lanternmoss.Game.Analytics;

/// <summary>The names that appear in behaviour events: event names and parameter names.</summary>
public static class AnalyticsEventNames
{
    /// <summary>
    /// One of these goes in the envelope's eventName field, not in its parameter list.
    /// </summary>
    public static class Events
    {
        public const string ScreenViewed = "screen_viewed";
        public const string UiElementShown = "ui_element_shown";
        public const string UiElementClicked = "ui_element_clicked";
        public const string LevelStarted = "level_started";
        public const string LevelCompleted = "level_completed";
        public const string LevelFailed = "level_failed";
        public const string TaskStarted = "task_started";
        public const string TaskCompleted = "task_completed";
        public const string TaskFailed = "task_failed";
        public const string EnemyDefeated = "enemy_defeated";
        public const string RewardOfferViewed = "reward_offer_viewed";
        public const string RewardOfferResult = "reward_offer_result";
        public const string VehicleAction = "vehicle_action";
        public const string WeaponAction = "weapon_action";
        public const string CurrencyChanged = "currency_changed";
        public const string ControlUsageSummary = "control_usage_summary";
    }

    /// <summary>
    /// An envelope holds one value per key set through SetParameter: setting "reason" twice keeps
    /// only the second, at the end of the list.
    /// </summary>
    public static class Parameters
    {
        /// <summary>
        /// SetParameter throws for any value but an integer 1 under this key, so 2 or 1.0 fails.
        /// NormalizeParameters replaces a stored value instead, so a stored 2 becomes 1.
        /// </summary>
        public const string EventVersion = "event_version";
        /// <summary>
        /// Create writes this after the initial parameters, so its sessionId argument replaces a
        /// session_id given there; without a usable argument, the initial one stays.
        /// </summary>
        public const string SessionId = "session_id";
        public const string ScreenId = "screen_id";
        public const string ElementId = "element_id";
        public const string EntryPoint = "entry_point";
        public const string LevelId = "level_id";
        public const string TaskId = "task_id";
        public const string Availability = "availability";
        public const string Action = "action";
        public const string Result = "result";
        public const string AttemptNumber = "attempt_number";
        public const string GameMode = "game_mode";
        public const string DurationSeconds = "duration_seconds";
        public const string Deaths = "deaths";
        public const string Restarts = "restarts";
        public const string Reason = "reason";
        public const string TaskType = "task_type";
        public const string TargetCount = "target_count";
        public const string ActualCount = "actual_count";
        public const string EnemyType = "enemy_type";
        public const string WeaponId = "weapon_id";
        public const string VehicleId = "vehicle_id";
        public const string PlacementId = "placement_id";
        public const string RewardType = "reward_type";
        public const string ItemId = "item_id";
        public const string FailureReason = "failure_reason";
        public const string Source = "source";
        public const string Flow = "flow";
        public const string Currency = "currency";
        public const string Amount = "amount";
        public const string SourceOrSink = "source_or_sink";
        public const string ItemType = "item_type";
        public const string BalanceAfter = "balance_after";
        public const string ControlId = "control_id";
        public const string PressCount = "press_count";
        public const string HoldSeconds = "hold_seconds";
    }
}
