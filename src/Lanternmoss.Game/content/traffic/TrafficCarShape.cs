namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The proportions of a traffic car's body, in metres: the lower body, the glasshouse on it (its length and
/// how far forward of the middle it sits) and the distance between the axles.
/// </summary>
public sealed record TrafficCarShape(string Name, float Length, float Width, float BodyHeight, float CabinLength, float CabinHeight,
    float CabinForward, float WheelBase)
{
    public static readonly TrafficCarShape Saloon = new("Saloon", 4.4f, 1.8f, 0.72f, 2.2f, 0.58f, -0.15f, 2.7f);
    public static readonly TrafficCarShape Hatchback = new("Hatchback", 3.8f, 1.72f, 0.75f, 2.1f, 0.62f, -0.45f, 2.45f);
    public static readonly TrafficCarShape Van = new("Van", 4.9f, 1.95f, 0.95f, 3.6f, 0.95f, -0.45f, 3.0f);
}
