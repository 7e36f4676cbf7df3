using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>Showcase part: runs its body round a circle and throws a punch, jab and cross in turn, whenever "Punch" is pressed.</summary>
public sealed class ShowcaseRunner : Behaviour
{
    public const string PunchTrigger = "Punch";
    public const string PunchIndexParameter = "PunchIndex";

    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 6f;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed { get; set; } = 4f;

    public Animator? Animator { get; set; }

    public int PunchesThrown { get; private set; }

    protected override void Start() => Place();

    protected override void Update()
    {
        angle += Speed / Radius * Time.DeltaTime;
        Place();
        if (Animator.IsAlive() && GameInput.GetButtonDown(InputNames.Punch))
        {
            Animator.SetInteger(PunchIndexParameter, PunchesThrown % 2);
            Animator.SetTrigger(PunchTrigger);
            PunchesThrown++;
        }
    }

    /// <summary>On the circle at the current angle, facing along it (anticlockwise seen from above).</summary>
    private void Place()
    {
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.SetPositionAndRotation(Center + offset, Rotations.LookRotation(heading));
    }
}
