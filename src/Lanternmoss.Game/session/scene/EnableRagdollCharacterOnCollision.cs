/*
 * When an object tagged as a vehicle collides with this one, enables the ragdoll on this object
 * and then raises OnRagdollEnable.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>A cut-scene character that a vehicle hits goes limp.</summary>
public sealed class EnableRagdollCharacterOnCollision : Behaviour
{
    public UIEvent OnRagdollEnable = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != PlayerPrefsHandler.vehicleTagString) return;
        GetComponent<RagdollController_CutSceneCharacters>()?.EnableRagdoll();
        // Raised even if no ragdoll controller was found, and again on each later vehicle hit.
        OnRagdollEnable.Invoke();
    }
}
