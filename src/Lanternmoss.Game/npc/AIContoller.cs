using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The population caps and pools of non-player characters and traffic.</summary>
public sealed partial class AIContoller : Singleton<AIContoller>
{
    /// <summary>How many traffic vehicles may be placed at once.</summary>
    public int maxVehicles = 8;

    /// <summary>How many pedestrians may be placed at once.</summary>
    public int maxHumans = 8;

    /// <summary>Set by the session flow at each mission task, from the device's memory class (0 and 0 where traffic is not allowed).</summary>
    public void SetMaxHumanAndPublicValues(int maxVehicles, int maxHumans)
    {
        this.maxVehicles = maxVehicles;
        this.maxHumans = maxHumans;
    }
}
