using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Pays its coins when its object is switched off, once per amount: the mission-passed text is reused, and
/// each mission sets its own reward on it. Ending the scene or the game switches everything off; that pays nothing.
/// </summary>
public sealed class AddCoinsOnObjectDisable : Behaviour
{
    public float coinsToAdd;

    protected override void OnDisable()
    {
        if (AppInfo.IsQuitting || IsTornDown() || Data_Container.Instance is not { } purse) return;
        int coins = (int)coinsToAdd;
        coinsToAdd = 0f;
        purse.AddCoins(coins);
    }

    private bool IsTornDown()
    {
        if (IsDestroyPending) return true;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyPending) return true;
        }
        return false;
    }
}
