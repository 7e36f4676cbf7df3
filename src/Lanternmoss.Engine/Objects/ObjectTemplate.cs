using System.Numerics;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// An object template: a named builder that makes a fresh object tree. Every copy is built anew, so the
/// references a builder wires between the copy's parts always point into that copy. Nothing in the copy
/// wakes until the builder has returned and the copy is placed, so builders set fields before Awake.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null) => Make(parent, null, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Make(parent, position, rotation);

    private GameObject Make(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        GameObject copy;
        using (Host.Current.Construct())
        {
            copy = build();
            if (copy.Name.Length == 0) copy.Name = Name;
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        }
        return copy;
    }

    public override string ToString() => Name;
}
