using static Lanternmoss.Game.Analytics.AnalyticsEventNames;

namespace Lanternmoss.Game.Analytics;

/// <summary>What is being played now: level, task and game mode (normalized identifiers), and optionally the attempt and elapsed time.</summary>
public sealed class AnalyticsContext
{
    public string? levelId;
    public string? taskId;
    public string? gameMode;
    public int attemptNumber;
    public bool hasAttemptNumber;
    public double elapsedSeconds;
    public bool hasElapsedSeconds;

    /// <summary>Identifiers are normalized; an attempt number is kept only above 0, elapsed seconds only when finite and not negative.</summary>
    public AnalyticsContext(string? levelId = null, string? taskId = null, string? gameMode = null, int? attemptNumber = null, double? elapsedSeconds = null)
    {
        this.levelId = AnalyticsEventValidator.NormalizeOptionalIdentifier(levelId);
        this.taskId = AnalyticsEventValidator.NormalizeOptionalIdentifier(taskId);
        this.gameMode = AnalyticsEventValidator.NormalizeOptionalIdentifier(gameMode);
        if (attemptNumber is > 0)
        {
            this.attemptNumber = attemptNumber.Value;
            hasAttemptNumber = true;
        }
        if (elapsedSeconds is { } seconds && double.IsFinite(seconds) && seconds >= 0)
        {
            this.elapsedSeconds = seconds;
            hasElapsedSeconds = true;
        }
    }

    public AnalyticsContext CloneNormalized() => new(
        levelId, taskId, gameMode, hasAttemptNumber ? attemptNumber : null, hasElapsedSeconds ? elapsedSeconds : null);

    /// <summary>Adds level, task and game mode to an event that does not carry them yet; the attempt and elapsed time never go into events.</summary>
    public void AddKnownParameters(AnalyticsEventEnvelope? envelope)
    {
        if (envelope is null) return;
        AddIfMissing(envelope, Parameters.LevelId, levelId);
        AddIfMissing(envelope, Parameters.TaskId, taskId);
        AddIfMissing(envelope, Parameters.GameMode, gameMode);
    }

    private static void AddIfMissing(AnalyticsEventEnvelope envelope, string name, string? value)
    {
        if (envelope.TryGetParameter(name, out _)) return;
        string? normalized = AnalyticsEventValidator.NormalizeOptionalIdentifier(value);
        if (normalized is not null) envelope.SetParameter(name, normalized);
    }
}
