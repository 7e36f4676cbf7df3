/*
 * Holds a single value, 0, which is therefore also the default.
 */
namespace Lanternmoss.Game.Session;

public enum TriggerType
{
    CallEventEnterAndExit = 0,
}
