using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The web rope's state and its straight line from the hand to the point the aim ray found. It applies no
/// force: attaching hands over to the wall pull (climbing) or to the drag pull (the mode switcher), chosen
/// by the tag of what the rope hit.
/// </summary>
public sealed class Grappling : Behaviour
{
    /// <summary>The layers the web aim ray may hit.</summary>
    public LayerMask whatIsGrappleable;

    /// <summary>The length of the web aim ray.</summary>
    public float maxGrappleDistance = 150f;

    /// <summary>The web's end point.</summary>
    public Vector3 grapplePoint;

    /// <summary>Seconds after a release during which no new web attaches.</summary>
    public float grapplingCd = 0.01f;

    public float grapplingCdTimer;

    /// <summary>A web is attached.</summary>
    public bool grappling;

    /// <summary>The throw in progress.</summary>
    public Routine? lastCoroutine;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>The straight line; it holds two points while attached.</summary>
    public LineRenderer? lineRenderer => Registry?.grapplingLineRenderer is { IsDestroyed: false } line ? line : null;

    /// <summary>Where the web leaves the hand.</summary>
    public Transform? handObjectReference => Registry?.grapplingHandReference is { IsDestroyed: false } hand ? hand : null;

    public bool IsGrappling() => grappling;

    public Vector3 GetGrapplePoint() => grapplePoint;

    /// <summary>
    /// Starts a throw, from the throw animation's event "SpawnWeb" or from the web button while climbing. A throw
    /// still running is dropped first, so two throws in one frame leave one.
    /// </summary>
    public void ThrowWeb()
    {
        StopRoutine(lastCoroutine);
        lastCoroutine = StartRoutine(Throw());
    }

    private IEnumerator Throw()
    {
        if (!grappling)
        {
            StartGrapple();
            yield break;
        }
        // From one wall to the next: let go, and attach again two frame ends later without the cool-down.
        StopGrapple();
        yield return WaitForEndOfFrame.Instance;
        grapplingCdTimer = 0f;
        if (lineRenderer is { } line) line.PositionCount = 0;
        yield return WaitForEndOfFrame.Instance;
        StartGrapple();
    }

    /// <summary>
    /// Attaches to the target the aim ray recorded: a wall starts the wall pull, a vehicle, enemy or draggable
    /// body the drag pull. A target of any other tag is not attached to, so no rope hangs there that nothing
    /// would ever release.
    /// </summary>
    public void StartGrapple()
    {
        if (grapplingCdTimer > 0f) return;
        PlayerCharacterScriptsContainer? registry = Registry;
        PlayerAdvanceController? modeSwitcher = registry?.playerAdvanceController;
        if (modeSwitcher is null || !modeSwitcher.IsAlive() || modeSwitcher.currentlyHittedTransform is not { } target || !target.IsAlive()) return;

        LineRenderer? line = lineRenderer;
        if (target.CompareTag(PlayerPrefsHandler.wallTagString))
        {
            grappling = true;
            if (line is not null) line.PositionCount = 2;
            if (registry!.wallClimbingController is { } climbing && climbing.IsAlive()) grapplePoint = climbing.hittedPosition;
            modeSwitcher.WebHittedToWall();
        }
        else if (IsDragTarget(target))
        {
            grappling = true;
            if (line is not null) line.PositionCount = 2;
            grapplePoint = modeSwitcher.dragableHittedPosition;
            modeSwitcher.WebHittedToDrageable();
        }
        else return;

        if (line is null) return;
        line.Enabled = true;
        if (handObjectReference is { } hand) line.SetPosition(0, hand.Position);
        if (line.PositionCount >= 2) line.SetPosition(1, grapplePoint);
    }

    /// <summary>Releases an attached web and starts the cool-down; nothing when none is attached.</summary>
    public void StopGrapple()
    {
        if (!grappling) return;
        grappling = false;
        grapplingCdTimer = grapplingCd;
        if (lineRenderer is { } line)
        {
            line.PositionCount = 0;
            line.Enabled = false;
        }
    }

    /// <summary>The tags the drag pull acts on.</summary>
    public static bool IsDragTarget(Transform target) =>
        target.CompareTag(PlayerPrefsHandler.vehicleTagString) || target.CompareTag(PlayerPrefsHandler.enemyTagString) ||
        target.CompareTag(PlayerPrefsHandler.drageableTagString);

    protected override void Update()
    {
        if (grapplingCdTimer > 0f) grapplingCdTimer = MathEx.MoveTowards(grapplingCdTimer, 0f, Time.DeltaTime);
    }

    /// <summary>The line follows the hand; its end stays on the attachment point.</summary>
    protected override void LateUpdate()
    {
        if (!grappling || lineRenderer is not { PositionCount: > 0 } line || handObjectReference is not { } hand) return;
        line.SetPosition(0, hand.Position);
    }
}
