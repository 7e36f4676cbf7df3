/*
 * Tells a start-up switch whether to activate or deactivate its target object.
 */
namespace Lanternmoss.Game.Core;

public enum ExecutionType
{
    EnableTargetObject = 0,
    DisableTargetObject = 1,
}
