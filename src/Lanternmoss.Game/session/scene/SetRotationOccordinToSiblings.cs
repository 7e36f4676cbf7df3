using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Turns each child toward the next one, once, so a chain of pieces faces along itself.</summary>
public sealed class SetRotationOccordinToSiblings : Behaviour
{
    public bool isRunningUpdate = true;

    protected override void Update()
    {
        if (!isRunningUpdate) return;
        for (int i = 0; i + 1 < Transform.ChildCount; i++)
        {
            Transform current = Transform.GetChild(i), next = Transform.GetChild(i + 1);
            if (!current.IsAlive() || !next.IsAlive()) break;
            current.LookAt(next);
        }
        isRunningUpdate = false;
    }
}
