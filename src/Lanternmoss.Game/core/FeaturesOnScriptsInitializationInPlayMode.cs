using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>Switches an object on or off at a start-up moment of this component, at once or after a wait in game time.</summary>
public sealed class FeaturesOnScriptsInitializationInPlayMode : Behaviour
{
    public ExecutionArea executionArea = ExecutionArea.Start;
    public ExecutionType executionType;
    public GameObject? targetedObject;

    /// <summary>Game seconds before the switch; 0 or less switches at once.</summary>
    public float waitTime;

    protected override void Awake() => RunAt(ExecutionArea.Awake);

    protected override void OnEnable() => RunAt(ExecutionArea.OnEnable);

    protected override void Start() => RunAt(ExecutionArea.Start);

    private void RunAt(ExecutionArea moment)
    {
        if (moment != executionArea) return;
        if (waitTime > 0f) Invoke(nameof(PostCodeToExecute), waitTime);
        else PostCodeToExecute();
    }

    private void PostCodeToExecute()
    {
        if (targetedObject.IsAlive()) targetedObject.SetActive(executionType == ExecutionType.EnableTargetObject);
    }
}
