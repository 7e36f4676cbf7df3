/*
 * Collects holders between frames and, on each Advance, combines them with the bindings into Held,
 * Pressed and Released, which stay unchanged until the next call.
 */
namespace Lanternmoss.Engine.Input;

/// <summary>A named button's state: held from its bindings or from any on-screen or scripted holder.</summary>
internal sealed class NamedButton(string name, List<InputBinding>? bindings)
{
    /// <summary>
    /// Compared by reference, and adding an owner twice counts once, so a single release frees it.
    /// </summary>
    private readonly HashSet<object> holders = new(ReferenceEqualityComparer.Instance);

    public string Name { get; } = name;

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public void SetHolder(object owner, bool held)
    {
        if (held) holders.Add(owner);
        else holders.Remove(owner);
    }

    public void Advance(InputDevices devices)
    {
        bool held = holders.Count > 0 || BindingsHeld(devices);
        // Both edges compare with the previous frame's Held, so Held must be overwritten last.
        Pressed = held && !Held;
        Released = !held && Held;
        Held = held;
    }

    private bool BindingsHeld(InputDevices devices)
    {
        if (bindings is null) return false;
        foreach (InputBinding binding in bindings)
        {
            // A reading of exactly 0.5, or any negative one, leaves the button up.
            if (binding.Read(devices) > 0.5f) return true;
        }
        return false;
    }
}
