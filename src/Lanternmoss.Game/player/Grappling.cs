using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>The web rope: throw, pull and swing.</summary>
public sealed class Grappling : Behaviour
{
    /// <summary>The layers the web aim ray may hit.</summary>
    public LayerMask whatIsGrappleable;

    /// <summary>The length of the web aim ray.</summary>
    public float maxGrappleDistance = 150f;

    /// <summary>Seconds after a release during which no new web attaches.</summary>
    public float grapplingCd = 0.01f;

    public float grapplingCdTimer;

    /// <summary>A web is attached.</summary>
    public bool grappling;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>Starts a throw, from the throw animation's event "SpawnWeb" or from the web button while climbing.</summary>
    public void ThrowWeb()
    {
    }

    /// <summary>Releases an attached web and starts the cool-down; nothing when none is attached.</summary>
    public void StopGrapple()
    {
        if (!grappling) return;
        grappling = false;
        grapplingCdTimer = grapplingCd;
        if (Registry?.grapplingLineRenderer is { IsDestroyed: false } line)
        {
            line.PositionCount = 0;
            line.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (grapplingCdTimer > 0f) grapplingCdTimer = MathEx.MoveTowards(grapplingCdTimer, 0f, Time.DeltaTime);
    }
}
