using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A character's gun handling: of the gun models under its guns parent one, drawn at random each time the
/// character starts shooting, is shown and fires when the fighting brain shoots; the shooting pose's animator
/// layers go on while it runs.
/// </summary>
public sealed class AIShootingController : Behaviour
{
    private AICharacterScriptsContainer? _registry;

    /// <summary>What the guns aim at; set when the character starts shooting, cleared when shooting ends.</summary>
    public Transform? target;

    /// <summary>The gun models of this character.</summary>
    public AIGunController?[] guns = [];

    /// <summary>The gun in use.</summary>
    public int selectedGun;

    /// <summary>The shooting pose's layers are settled.</summary>
    public bool layerWeightSetted;

    /// <summary>The animator layers of the shooting pose.</summary>
    public List<int> layersToEnable = [];

    private AICharacterScriptsContainer? Registry =>
        _registry.IsAlive() ? _registry : _registry = GetComponent<AICharacterScriptsContainer>();

    /// <summary>The guns parent object of the character, where its gun models hang.</summary>
    public Transform? gunsParentTransform => Registry?.gunsParentTransform;

    /// <summary>The gun in use, when it is one.</summary>
    public AIGunController? SelectedGun => selectedGun >= 0 && selectedGun < guns.Length && guns[selectedGun].IsAlive() ? guns[selectedGun] : null;

    /// <summary>The character has its registry and behaviour switch, and may fight.</summary>
    public bool CanUseWeaponSystem => Registry is { } registry && registry.aIAdvanceController is { } controller && controller.IsAlive() && controller.CanActivateCombat;

    /// <summary>The character starts shooting: one of its guns, drawn at random, in the hands; without one it stops shooting.</summary>
    public void Init()
    {
        if (CanUseWeaponSystem && guns.Length > 0)
        {
            layerWeightSetted = false;
            if (gunsParentTransform is { } parent && parent.IsAlive()) parent.GameObject.SetActive(true);
            selectedGun = GameRandom.Range(0, guns.Length);
            for (int i = 0; i < guns.Length; i++)
            {
                if (guns[i] is { } gun && gun.IsAlive()) gun.GameObject.SetActive(i == selectedGun);
            }
            if (SelectedGun is { } selected)
            {
                selected.Init();
                return;
            }
        }
        PreDisable();
    }

    /// <summary>Shooting ends: no target, the guns put away, this component off.</summary>
    public void PreDisable()
    {
        target = null;
        foreach (AIGunController? gun in guns)
        {
            if (!gun.IsAlive()) continue;
            gun.StopFiring();
            gun.GameObject.SetActive(false);
        }
        if (gunsParentTransform is { } parent && parent.IsAlive()) parent.GameObject.SetActive(false);
        Enabled = false;
    }

    /// <summary>The brain's shot reaches the gun in use.</summary>
    public void Fire()
    {
        if (!IsActiveAndEnabled || !CanUseWeaponSystem) return;
        SelectedGun?.Fire();
    }

    protected override void LateUpdate()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        int layers = AIContoller.Instance?.totalNumberOfAICharacterLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }
}
