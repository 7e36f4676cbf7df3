/*
 * Keeps the pushes that owners set between frames and, on each Advance, folds them together with
 * the bindings into Value, which then stays put until the next Advance.
 */
namespace Lanternmoss.Engine.Input;

/// <summary>A named axis: of its bindings and its on-screen or scripted sources, the one pushed furthest wins.</summary>
internal sealed class NamedAxis(string name, List<InputBinding>? bindings)
{
    private readonly Dictionary<object, float> sources = new(ReferenceEqualityComparer.Instance);

    public string Name { get; } = name;

    public float Value { get; private set; }

    /// <summary>
    /// NaN or infinity is stored as 0, so neither can reach Value from here.
    /// </summary>
    public void SetSource(object owner, float value) => sources[owner] = float.IsFinite(value) ? value : 0f;

    public void ClearSource(object owner) => sources.Remove(owner);

    public void Advance(InputDevices devices)
    {
        float value = 0f;
        if (bindings is not null)
        {
            foreach (InputBinding binding in bindings) value = Furthest(value, binding.Read(devices));
        }
        foreach (float source in sources.Values) value = Furthest(value, source);
        Value = value;
    }

    /// <summary>
    /// A tie keeps a, so 1 followed by -1 stays 1.
    /// </summary>
    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
