using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>An authoring tool: copies the sizes of a list of boxes and pastes them back, in order.</summary>
public sealed class BoxColliderSizeCopier : Behaviour
{
    public BoxCollider[] boxes = [];
    public Vector3[] sizesArray = [];

    public void CopySizes() => sizesArray = [.. boxes.Select(box => box.Size)];

    public void PastSizer()
    {
        for (int i = 0; i < sizesArray.Length && i < boxes.Length; i++) boxes[i].Size = sizesArray[i];
    }

    public void ClearLists()
    {
        boxes = [];
        sizesArray = [];
    }
}
