using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Sets the distances over which its renderers' materials fade out with the camera's distance.</summary>
public sealed class MaterialFadeDistanceSetter : Behaviour
{
    public const string MinDistanceName = "_MinDistance";
    public const string MaxDistanceName = "_MaxDistance";

    public float minDistanceToSet = 100f;
    public float maxDistanceToSet = 150f;
    public List<MeshRenderer> meshRenderers = [];

    /// <summary>An authoring step: takes every mesh renderer under the object (a rig's parts among them).</summary>
    public void CollectRenderers() => meshRenderers = [.. GetComponentsInChildren<MeshRenderer>(includeInactive: true)];

    protected override void OnEnable()
    {
        foreach (MeshRenderer renderer in meshRenderers)
        {
            if (!renderer.IsAlive()) continue;
            foreach (Material material in renderer.Materials)
            {
                material.SetFloat(MinDistanceName, minDistanceToSet);
                material.SetFloat(MaxDistanceName, maxDistanceToSet);
            }
        }
    }
}
