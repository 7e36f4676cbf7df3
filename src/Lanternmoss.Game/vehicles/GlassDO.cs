/*
 * Swaps a pane's look when it is destroyed. InitDamageObject must run before DoDeath, since it
 * caches the Renderer and Materials that DoDeath tests and keeps the shards hidden until then.
 * With a usable slot and a broken material the pane stays visible but shattered; otherwise its
 * renderer is switched off.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A window: at its death it takes its broken material (or vanishes), throws its shards and plays its sound.</summary>
public sealed class GlassDO : DamageableObject
{
    public Material? BrokenGlassMaterial;
    public ParticleSystem? ShardsParticles;
    public int GlassMaterialIndex;
    public AudioClip? DestroyClip;
    public Renderer? Renderer;
    public Material[] Materials = [];
    public Material? DefaultGlassMaterial;

    public override void InitDamageObject()
    {
        if (IsInited) return;
        base.InitDamageObject();
        if (ShardsParticles.IsAlive()) ShardsParticles.GameObject.SetActive(false);
        Renderer = GetComponent<Renderer>();
        Materials = Renderer?.Materials ?? [];
        // An index outside the list gives null instead of throwing: index 2 on a pane with two
        // materials leaves no default, and DoDeath then hides the pane.
        DefaultGlassMaterial = GlassMaterialIndex >= 0 && GlassMaterialIndex < Materials.Length ? Materials[GlassMaterialIndex] : null;
    }

    protected override void DoDeath()
    {
        HollinDebugExtensions.Log("Death Called");
        if (Renderer.IsAlive() && BrokenGlassMaterial is not null && GlassMaterialIndex >= 0 && GlassMaterialIndex < Materials.Length)
        {
            // Only the glass slot changes, so a frame sharing this renderer keeps its materials.
            // The array is assigned back so the renderer takes the change.
            Material[] materials = Renderer.Materials;
            materials[GlassMaterialIndex] = BrokenGlassMaterial;
            Renderer.Materials = materials;
            HollinDebugExtensions.Log("Broken");
        }
        else if (Renderer.IsAlive()) Renderer.Enabled = false;
        if (ShardsParticles.IsAlive())
        {
            ShardsParticles.GameObject.SetActive(true);
            ShardsParticles.Play();
        }
        if (DestroyClip is not null) GlobalAudioPlayer.PlayGunSoundAtPosition(DestroyClip, Transform.Position);
    }
}
