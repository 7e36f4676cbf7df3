/*
 * Checks that an ObjectTemplate yields independent copies whose references point to their own
 * parts, and that they are placed in world space. Turret remembers what its Barrel field held
 * during Awake, which shows whether waking waited until the builder had finished.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

public sealed class Turret : Behaviour
{
    public Transform? Barrel;

    public Transform? BarrelSeenOnAwake { get; private set; }

    protected override void Awake() => BarrelSeenOnAwake = Barrel;
}

public sealed class TemplateTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private static readonly ObjectTemplate TurretTemplate = new("Turret", () =>
    {
        var root = new GameObject("Turret");
        var barrel = new GameObject("Barrel", root.Transform);
        // AddComponent returns before Barrel is assigned, so if the turret woke inside that call,
        // Awake would see null.
        root.AddComponent<Turret>().Barrel = barrel.Transform;
        return root;
    });

    [Fact]
    public void EachCopyReferencesItsOwnPartsAndWakesWithFieldsSet()
    {
        GameObject first = TurretTemplate.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        GameObject second = TurretTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);

        Turret a = first.GetComponent<Turret>()!;
        Turret b = second.GetComponent<Turret>()!;
        Assert.Same(first.Transform.Find("Barrel"), a.Barrel);
        Assert.Same(second.Transform.Find("Barrel"), b.Barrel);
        // The two turrets must not share a barrel, or moving one would move the other.
        Assert.NotSame(a.Barrel, b.Barrel);
        Assert.Same(a.Barrel, a.BarrelSeenOnAwake);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
    }

    [Fact]
    public void CopyUnderAParentTakesTheWorldPoseGiven()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        GameObject copy = TurretTemplate.Instantiate(new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The pose given is a world pose: the parent's offset of 10 on X is not added to it.
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
    }
}
