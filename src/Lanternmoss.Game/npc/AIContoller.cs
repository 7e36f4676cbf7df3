using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The population caps and pools of non-player characters and traffic.</summary>
public sealed partial class AIContoller : Singleton<AIContoller>
{
    /// <summary>Animator layers of a character; the layer passes walk layers 1 up to this count less one.</summary>
    public int totalNumberOfAICharacterLayers = 9;

    /// <summary>The radius a death alerts its neighbours in, and the sight of a character that fights.</summary>
    public float distanceToAlertOthersSenses = 40f;

    /// <summary>Pedestrian nodes within this radius are the nearest paths a former driver can take.</summary>
    public float areaRadiusToGenerateHumanTrafficMax = 100f;

    /// <summary>The sight of a policeman whose senses woke.</summary>
    public float policeMenSightDistance = 200f;

    /// <summary>How many looks the characters come in.</summary>
    public int totalAICharacterStyles = 6;

    /// <summary>How many traffic vehicles may be placed at once.</summary>
    public int maxVehicles = 8;

    /// <summary>How many pedestrians may be placed at once.</summary>
    public int maxHumans = 8;

    /// <summary>Pedestrians placed from the spawner's pool and active now.</summary>
    public int currentHumans;

    /// <summary>Set by the session flow at each mission task, from the device's memory class (0 and 0 where traffic is not allowed).</summary>
    public void SetMaxHumanAndPublicValues(int maxVehicles, int maxHumans)
    {
        this.maxVehicles = maxVehicles;
        this.maxHumans = maxHumans;
    }
}
