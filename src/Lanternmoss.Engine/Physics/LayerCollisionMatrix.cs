/*
 * Stores one 32-bit word per layer, in which bit n tells whether that layer collides with layer n;
 * changes go to both layers' words, so a query reads just one.
 */
namespace Lanternmoss.Engine.Physics;

/// <summary>Which layers collide with which (symmetric); every pair collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] collidesWith = new uint[LayerMask.LayerCount];

    public LayerCollisionMatrix() => Array.Fill(collidesWith, uint.MaxValue);

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Both layers are checked before any write, so a bad argument leaves the matrix unchanged.
        Check(layer1);
        Check(layer2);
        if (ignore)
        {
            // Ignoring 3 and 5 clears bit 5 of word 3, then bit 3 of word 5.
            collidesWith[layer1] &= ~(1u << layer2);
            collidesWith[layer2] &= ~(1u << layer1);
        }
        else
        {
            collidesWith[layer1] |= 1u << layer2;
            collidesWith[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return !Collide(layer1, layer2);
    }

    /// <summary>The layers that the layer collides with, as a mask.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer);
        // With all bits set this gives -1; unchecked keeps the top bit from overflowing.
        return unchecked((int)collidesWith[layer]);
    }

    /// <summary>
    /// Callers must pass layers from 0 to 31: a shift count wraps at 32, so layer2 = 33 would test
    /// bit 1.
    /// </summary>
    internal bool Collide(int layer1, int layer2) => (collidesWith[layer1] & (1u << layer2)) != 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
