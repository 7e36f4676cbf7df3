using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Player;

/// <summary>
/// A second drawing of the web, on a line of its own: a wave along the rope that starts flat, swings like a
/// plucked string and dies out, while its far end runs out to the attachment point.
/// </summary>
public sealed class GrapplingRope_Quenby : Behaviour
{
    /// <summary>The web whose state is drawn.</summary>
    public Grappling? grappling;

    /// <summary>The wave line has this many points plus one.</summary>
    public int quality = 200;

    public float damper = 14f;
    public float strength = 800f;

    /// <summary>The spring's speed at the moment the web attaches.</summary>
    public float velocity = 15f;

    /// <summary>Half-waves along the line.</summary>
    public float waveCount = 3f;

    /// <summary>Amplitude in metres.</summary>
    public float waveHeight = 1f;

    /// <summary>The amplitude's profile along the line, read at 0 (hand) to 1 (end).</summary>
    public AnimationCurve affectCurve = new();

    public Spring_Quenby spring = new();

    public LineRenderer? lr;

    /// <summary>The wave's end, travelling toward the web's end.</summary>
    public Vector3 currentGrapplePosition;

    /// <summary>How much of the remaining way the wave's end closes per second.</summary>
    private const float EndCatchUpRate = 8f;

    protected override void Awake()
    {
        spring = new Spring_Quenby();
        spring.SetTarget(0f);
        lr ??= GetComponent<LineRenderer>();
    }

    protected override void LateUpdate() => DrawRope();

    private void DrawRope()
    {
        if (!grappling.IsAlive() || lr is not { IsDestroyed: false } line) return;
        Transform? hand = grappling.handObjectReference;
        Vector3 start = hand?.Position ?? Transform.Position;
        if (!grappling.IsGrappling())
        {
            currentGrapplePosition = start;
            spring.Reset();
            if (line.PositionCount > 0) line.PositionCount = 0;
            return;
        }

        // The wave starts when the line is still empty, that is the first frame after the web attached.
        if (line.PositionCount == 0) spring.SetVelocity(velocity);
        int segments = Math.Max(0, quality);
        if (line.PositionCount != segments + 1) line.PositionCount = segments + 1;
        spring.SetDamper(damper);
        spring.SetStrength(strength);
        spring.Update(Time.DeltaTime);

        Vector3 end = grappling.GetGrapplePoint();
        Vector3 up = Vector3.Transform(Vector3.UnitY, Rotations.LookRotation((end - start).Normalized()));
        currentGrapplePosition = Vector3.Lerp(currentGrapplePosition, end, MathEx.Clamp01(Time.DeltaTime * EndCatchUpRate));
        for (int i = 0; i <= segments; i++)
        {
            float d = segments == 0 ? 1f : i / (float)segments;
            Vector3 offset = up * (waveHeight * MathF.Sin(d * waveCount * MathF.PI) * spring.Value * affectCurve.Evaluate(d));
            line.SetPosition(i, Vector3.Lerp(start, currentGrapplePosition, d) + offset);
        }
    }
}
