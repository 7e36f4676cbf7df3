/*
 * Each frame, copies a road node's trafficMode onto three lamp objects by switching them active or
 * inactive. Start takes the node from currentNode when none is assigned, and Update only reads it.
 * Both set the lamps through Show, which gives all three a state together.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Three lamps showing the signal of one waypoint; all dark when the player is far.</summary>
public sealed class TrafficLight : Behaviour
{
    public const float LampsOffDistance = 200f;

    /// <summary>Quality settings from this one up start with every lamp lit.</summary>
    private const int LampsLitAtStartQuality = 2;

    /// <summary>The waypoint whose signal this shows.</summary>
    public Transform? currentNode;

    public GameObject? redLight;
    public GameObject? yellowLight;
    public GameObject? greenLight;
    public Node? nodeComponent;

    protected override void Start()
    {
        if (PlayerPrefsHandlerExtensions.CurrentQualitySettings >= LampsLitAtStartQuality) Show(true, true, true);
        if (nodeComponent is null && currentNode.IsAlive()) nodeComponent = currentNode.GetComponent<Node>();
    }

    protected override void Update()
    {
        // Without a live node the component disables itself and the lamps keep their last state.
        if (!nodeComponent.IsAlive())
        {
            Enabled = false;
            return;
        }
        // Compares squared lengths, so lamps go dark above 40000 and still show the signal at
        // exactly 200. With no live player or currentNode, distance is ignored.
        if (GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is { } player && player.IsAlive()
            && currentNode.IsAlive() && (player.Position - currentNode.Position).LengthSquared() > LampsOffDistance * LampsOffDistance)
        {
            Show(false, false, false);
            return;
        }
        // Any other mode value leaves the lamps as they were.
        switch (nodeComponent.trafficMode)
        {
            case TrafficMode.Go:
                Show(false, false, true);
                break;
            case TrafficMode.Wait:
                Show(false, true, false);
                break;
            case TrafficMode.Stop:
                Show(true, false, false);
                break;
        }
    }

    private void Show(bool red, bool yellow, bool green)
    {
        SetLamp(redLight, red);
        SetLamp(yellowLight, yellow);
        SetLamp(greenLight, green);
    }

    private static void SetLamp(GameObject? lamp, bool on)
    {
        // Skips a missing lamp, and calls SetActive only on a change because Update asks every
        // frame.
        if (lamp.IsAlive() && lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}
