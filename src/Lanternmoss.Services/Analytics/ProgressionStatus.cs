/*
 * Progression events log the member's name, so renaming one changes the log.
 */
namespace Lanternmoss.Services.Analytics;

public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
