using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

/// <summary>Records its life-cycle calls into a shared list, tagged with its label.</summary>
public sealed class LifecycleRecorder : Behaviour
{
    /// <summary>Shared by every recorder; Awake runs inside AddComponent, before any field could be set.</summary>
    public static List<string> Journal { get; } = [];

    private string Label => GameObject.Name;

    public Action<LifecycleRecorder>? OnUpdate { get; set; }

    private void Note(string step) => Journal.Add($"{Label}.{step}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
