using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>A health item collected by walking near it; every player in range in the same pass is healed.</summary>
public sealed class HealthPickup : Behaviour
{
    public int RestoreHP = 1;
    public string pickupSFX = "";
    public ObjectTemplate? pickupEffect;
    public float pickUpRange = 1f;
    public GameObject[] Players = [];

    protected override void Start() => Players = GameObject.FindGameObjectsWithTag(PlayerPrefsHandler.playerTagString);

    protected override void LateUpdate()
    {
        Vector3 position = Transform.Position;
        foreach (GameObject player in Players)
        {
            if (player.IsAlive() && Vector3.Distance(player.Transform.Position, position) < pickUpRange) AddHealthToPlayer(player);
        }
    }

    /// <summary>Heals that object and consumes the pickup (removed at the end of the frame).</summary>
    public void AddHealthToPlayer(GameObject player)
    {
        if (player.GetComponent<HealthSystem>() is { } health) health.AddHealth(RestoreHP, false);
        else HollinDebugExtensions.LogWarning("no health system found on GameObject '" + player.Name + "'.", this);
        Vector3 position = Transform.Position;
        pickupEffect?.Instantiate(position, Quaternion.Identity);
        if (!string.IsNullOrEmpty(pickupSFX)) GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, position);
        Destroy(GameObject);
    }
}
