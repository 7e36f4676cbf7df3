/*
 * Gives triggers a typed kind with one value, 0, which a field left unset also holds.
 */
namespace Lanternmoss.Game.Core;

public enum TriggerType
{
    CallEventEnterAndExit = 0,
}
