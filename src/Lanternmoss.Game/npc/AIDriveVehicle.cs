using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>A non-player character seated in a vehicle, as its driver or a passenger: it keeps the seated pose.</summary>
public sealed class AIDriveVehicle : Behaviour
{
    private const string IsSittingInCarParameter = "IsSittingInCar";
    private const string KickOutOfCarParameter = "KickOutOfCar";

    private AICharacterScriptsContainer? _aiCharacterScriptsContainer;

    public bool layerWeightSetted;

    /// <summary>Animator layers at full weight while seated.</summary>
    public List<int> layersToEnable = [];

    /// <summary>The seated pose is still to be sent to the animator.</summary>
    public bool isSittingInCar;

    /// <summary>The character has let go of the seat.</summary>
    public bool isGetOutOfVehicleCalled;

    /// <summary>The getting-out animation runs.</summary>
    public bool isGettingKickOutOfVehicle;

    private AICharacterScriptsContainer? Registry =>
        _aiCharacterScriptsContainer.IsAlive() ? _aiCharacterScriptsContainer : _aiCharacterScriptsContainer = GetComponent<AICharacterScriptsContainer>();

    /// <summary>The character takes its seat.</summary>
    public void Init()
    {
        isGettingKickOutOfVehicle = false;
        isSittingInCar = true;
        isGetOutOfVehicleCalled = false;
    }

    /// <summary>Root motion on, and the seated layers at full weight; repeated until every other layer is down.</summary>
    public void AnimationLayerSetter()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        if (Registry?.animator is { } animator && animator.IsAlive()) animator.ApplyRootMotion = true;
        int layers = Registry?.aIAdvanceController?.totalNumberOfLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }

    protected override void Update()
    {
        // The seated pose goes to the animator once, on the first frame after taking the seat.
        if (!isSittingInCar) return;
        if (Registry?.unitAnimator is { } animator && animator.IsAlive())
        {
            animator.SetAnimatorBool(KickOutOfCarParameter, false);
            animator.SetAnimatorBool(IsSittingInCarParameter, true);
        }
        isSittingInCar = false;
    }
}
