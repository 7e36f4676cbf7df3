using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>Pays its coins each time its object is switched off (the mission-passed text pays the reward as it goes).</summary>
public sealed class AddCoinsOnObjectDisable : Behaviour
{
    public float coinsToAdd;

    protected override void OnDisable()
    {
        if (Data_Container.Instance is { } purse) purse.AddCoins((int)coinsToAdd);
    }
}
