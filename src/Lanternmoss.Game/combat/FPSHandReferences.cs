using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Combat;

/// <summary>A held weapon's grips and elbow points, handed to its holder's hand solver whenever the weapon comes out.</summary>
public sealed class FPSHandReferences : Behaviour
{
    public CharacterIK? characterIK;
    public float positionWeightRightHand = 1f;
    public float positionWeightRightHandHint = 1f;
    public float rotationWeightLeftHand = 1f;
    public float rotationWeightLeftHandHint = 1f;
    public Transform? lefthandPos;
    public Transform? lefthandHintPos;
    public Transform? rightHandPos;
    public Transform? rightHandHintPos;

    protected override void OnEnable()
    {
        if (!characterIK.IsAlive()) characterIK = GetComponentInParent<CharacterIK>();
        if (characterIK.IsAlive()) characterIK.fPSHandReferences = this;
    }
}
