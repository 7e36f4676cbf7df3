/*
 * Moves a store model each frame by the state its parent selection controller holds: toward the
 * display point while the store is open and this model is selected, otherwise back to the pose
 * saved on its first update.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>A weapon model of the gun store's lineup: the selected one comes forward and spins, the others go back to their places.</summary>
public sealed class GunInSelection : Behaviour
{
    public bool isSelected;
    public GunsStoreSelectionController? gssc;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Vector3 rotateTarget = new(0f, 1f, 0f);
    public float rotationSpeed = 60f;

    private bool placeTaken;

    protected override void Update()
    {
        // Saved before any movement, because a later reading would make a displaced spot the home.
        if (!placeTaken)
        {
            placeTaken = true;
            initialPosition = Transform.Position;
            initialRotation = Transform.Rotation;
        }
        gssc ??= GetComponentInParent<GunsStoreSelectionController>();
        if (gssc is null) return;
        float step = gssc.gunMovementSpeed * Time.DeltaTime;
        if (gssc.isGunStoreOpened && isSelected && gssc.targetedGunPosition is { } target)
        {
            Transform.Position = VectorEx.MoveTowards(Transform.Position, target.Position, step);
            Transform.Rotate(rotateTarget * (rotationSpeed * Time.DeltaTime));
        }
        else
        {
            Transform.Position = VectorEx.MoveTowards(Transform.Position, initialPosition, step);
            // At the default speed of 60 the factor reaches 1 in any frame of 1/60 s or longer, so
            // the rotation snaps home while the position still glides.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, initialRotation, MathEx.Clamp01(Time.DeltaTime * rotationSpeed));
        }
    }
}
