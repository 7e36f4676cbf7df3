using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.UI;

/// <summary>
/// Texture repeat on a stretched arrow mesh: the repeat across follows how much longer than wide (or deep)
/// the mesh is scaled, so its arrows keep their shape. Written into the renderer's own material copy.
/// </summary>
public sealed class ArrowMaterialTillingController : Behaviour
{
    public enum Z_Size_Respective
    {
        Y = 0,
        Z = 1,
    }

    /// <summary>The material values a textured surface reads its main texture's repeat from.</summary>
    public const string MainTextureScaleX = "MainTextureScaleX";
    public const string MainTextureScaleY = "MainTextureScaleY";

    public MeshRenderer? _meshRenderer;
    public Vector2 tillingToSet = Vector2.One;
    public Vector3 originalMeshSize = Vector3.One;
    public Z_Size_Respective calculateRespectiveTo;
    public float dividerValue = 8f;

    protected override void Awake()
    {
        _meshRenderer ??= GetComponent<MeshRenderer>();
        if (!_meshRenderer.IsAlive()) return;
        CalculateTilling();
        Material own = _meshRenderer.Material;
        own.SetFloat(MainTextureScaleX, tillingToSet.X);
        own.SetFloat(MainTextureScaleY, tillingToSet.Y);
    }

    /// <summary>The repeat across: the scaled width over the scaled height (or depth), over the divider.</summary>
    public void CalculateTilling()
    {
        if (!_meshRenderer.IsAlive()) return;
        Vector3 size = _meshRenderer.Transform.LocalScale;
        originalMeshSize = size;
        tillingToSet.X = calculateRespectiveTo switch
        {
            Z_Size_Respective.Y => size.X / size.Y / dividerValue,
            Z_Size_Respective.Z => size.X / size.Z / dividerValue,
            _ => tillingToSet.X,
        };
    }
}
