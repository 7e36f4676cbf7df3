using System.Numerics;

namespace Lanternmoss.Game.Vehicles;

/// <summary>One skid mark: a point of a strip, with its edges and the mark before it.</summary>
public sealed class markSection
{
    public Vector3 pos;
    public Vector3 normal;

    /// <summary>Across the strip, w 1.</summary>
    public Vector4 tangent;

    public Vector3 posl;
    public Vector3 posr;

    /// <summary>0 to 1.</summary>
    public float intensity;

    /// <summary>The previous mark of the same strip, −1 at a strip start.</summary>
    public int lastIndex = -1;

    /// <summary>
    /// Sets this mark's edges and across-direction from the way the strip runs from the previous mark. A strip's
    /// first mark has no direction of its own, so it takes this one's: the strip's first segment has no length.
    /// </summary>
    public void ChainTo(markSection previous, float markWidth)
    {
        Vector3 across = Vector3.Cross(pos - previous.pos, normal);
        float length = across.Length();
        across = length < 1e-5f ? Vector3.Zero : across / length;
        Vector3 half = across * markWidth / 2f;
        posl = pos + half;
        posr = pos - half;
        tangent = new Vector4(across, 1f);
        if (previous.lastIndex != -1) return;
        previous.tangent = tangent;
        previous.posl = pos + half;
        previous.posr = pos - half;
    }
}
