using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>A pulse: the object's scale moves steadily to the target scale and back, for as long as this is on.</summary>
public sealed class ScaleInOut : Behaviour
{
    public Vector3 targetedScale = new(1.3f, 1.3f, 1.3f);

    /// <summary>The scale it pulses back to; the object's own at creation for a UI object, else nothing (it pulses down to zero).</summary>
    public Vector3 initiallScale;

    public bool isUiObject = true;
    public RectTransform? rectTransform;

    /// <summary>Scale units per second.</summary>
    public float speed = 1f;

    public Vector3 tempScale;

    /// <summary>Heading for the target scale; clear on the way back.</summary>
    public bool flag = true;

    protected override void Awake()
    {
        if (isUiObject) initiallScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        Vector3 heading = flag ? targetedScale : initiallScale;
        tempScale = VectorEx.MoveTowards(Transform.LocalScale, heading, speed * Time.DeltaTime);
        Transform.LocalScale = tempScale;
        if (tempScale.Length() == heading.Length()) flag = !flag;
    }

    /// <summary>A UI object stopped mid-pulse goes back to its own size rather than staying swollen.</summary>
    protected override void OnDisable()
    {
        if (isUiObject) Transform.LocalScale = initiallScale;
    }
}
