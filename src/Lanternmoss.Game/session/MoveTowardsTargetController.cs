using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session;

/// <summary>
/// Walks its object along the children of a path, node by node, on the ground plane (its height never
/// changes). The motion is counted in frames: each frame of a leg covers a growing share of what is left.
/// </summary>
public sealed class MoveTowardsTargetController : Behaviour
{
    public bool isArrived;

    /// <summary>Walk the nodes from the last child to the first.</summary>
    public bool doInverseMove;

    public Transform? pathContainer;
    public List<Transform> nodes = [];
    public int currentNode;

    /// <summary>A node is reached when both horizontal distances to it are below this.</summary>
    public float differenceToMoveOn = 0.75f;

    public int interpolationFramesCount = 30;
    public int elapsedFrames;
    public float interpolationRatio;
    public float temporaryX;
    public float temporaryZ;

    protected override void OnEnable()
    {
        if (pathContainer.IsAlive()) ResetNodes(pathContainer);
    }

    /// <summary>A new path: its children in order (reversed for an inverse walk), from the first.</summary>
    public void ResetNodes(Transform container)
    {
        pathContainer = container;
        nodes = [.. container.Children];
        if (doInverseMove) nodes.Reverse();
        currentNode = 0;
        isArrived = false;
    }

    public void ResetAllValues()
    {
        pathContainer = null;
        currentNode = 0;
        isArrived = false;
    }

    protected override void Update()
    {
        if (!pathContainer.IsAlive() || nodes.Count == 0 || isArrived) return;
        if (currentNode < 0 || currentNode >= nodes.Count || nodes[currentNode] is not { } node || !node.IsAlive()) return;
        // A count of 0 or less would divide by zero: such a walk jumps straight to each node.
        int frames = Math.Max(1, interpolationFramesCount);
        interpolationRatio = (float)elapsedFrames / frames;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, node.Rotation, Math.Clamp(interpolationRatio, 0f, 1f));
        Vector3 position = Transform.Position;
        Vector3 target = new(node.Position.X, position.Y, node.Position.Z);
        Transform.Position = Vector3.Lerp(position, target, Math.Clamp(interpolationRatio, 0f, 1f));
        elapsedFrames = (elapsedFrames + 1) % (frames + 1);

        temporaryX = MathF.Abs(Transform.Position.X - node.Position.X);
        temporaryZ = MathF.Abs(Transform.Position.Z - node.Position.Z);
        if (temporaryX >= differenceToMoveOn || temporaryZ >= differenceToMoveOn) return;
        elapsedFrames = 0;
        if (currentNode >= nodes.Count - 1)
        {
            isArrived = true;
            currentNode = nodes.Count - 1;
            pathContainer = null;
        }
        else currentNode++;
    }
}
