using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>The gun store's display of the character in use: one model per playable character, the chosen one shown.</summary>
public sealed class PlayersToEnableContainer : Behaviour
{
    public GameObject?[] players = [];
    public float delay;

    protected override void OnEnable()
    {
        if (delay > 0f) Invoke(nameof(EnableCurrentPlayer), delay);
        else EnableCurrentPlayer();
    }

    public void EnableCurrentPlayer()
    {
        int chosen = PlayerPrefsHandler.CurrentSelectedPlayerWithin(players.Length);
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i] is { } model && model.IsAlive()) model.SetActive(i == chosen);
        }
    }

    public void DisableAllPlayers()
    {
        foreach (GameObject? model in players)
        {
            if (model.IsAlive()) model.SetActive(false);
        }
    }
}
