using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The people of the story missions, each with a look of their own: the contact who gives the jobs, and the
/// three debt collectors (gangsters who fight back), one heavy, one lanky and one wiry, so the player tells
/// them apart at a glance.
/// </summary>
public static class MissionCast
{
    public sealed record Role(string Name, HumanoidLook Look, float Scale);

    /// <summary>A man in a teal coat and grey trousers, with long dark hair.</summary>
    public static readonly Role Contact = new("Contact",
        new HumanoidLook(new Color(0.62f, 0.44f, 0.32f), new Color(0.12f, 0.46f, 0.5f), new Color(0.42f, 0.43f, 0.46f), new Color(0.36f, 0.22f, 0.12f))
        {
            Hair = HairStyle.Long,
            HairColor = new Color(0.08f, 0.06f, 0.05f),
        },
        1.02f);

    public static readonly Role[] Collectors =
    [
        // The heavy: big, in a black leather jacket and dark jeans, a red cap pulled low.
        new("Collector1",
            new HumanoidLook(new Color(0.9f, 0.74f, 0.62f), new Color(0.1f, 0.1f, 0.11f), new Color(0.14f, 0.17f, 0.26f), new Color(0.28f, 0.16f, 0.08f))
            {
                Hair = HairStyle.Cap,
                CapColor = new Color(0.55f, 0.08f, 0.08f),
            },
            1.1f),
        // The lanky one: tall, in a mustard shirt and brown trousers, shaved head.
        new("Collector2",
            new HumanoidLook(new Color(0.45f, 0.3f, 0.22f), new Color(0.78f, 0.62f, 0.16f), new Color(0.32f, 0.22f, 0.14f), new Color(0.08f, 0.08f, 0.08f)),
            1.07f),
        // The wiry one: short, in a green track top and black trousers, fair hair.
        new("Collector3",
            new HumanoidLook(new Color(0.93f, 0.78f, 0.66f), new Color(0.16f, 0.5f, 0.24f), new Color(0.06f, 0.06f, 0.07f), new Color(0.85f, 0.85f, 0.82f))
            {
                Hair = HairStyle.Short,
                HairColor = new Color(0.82f, 0.68f, 0.36f),
            },
            0.94f),
    ];

    /// <summary>The park crew: three who hold the park, and the two they call in, all in the crew's purple.</summary>
    public static readonly Role[] ParkCrew =
    [
        new("Crew1", Crew(new Color(0.88f, 0.7f, 0.58f), new Color(0.1f, 0.1f, 0.12f), HairStyle.Cap), 1.08f),
        new("Crew2", Crew(new Color(0.5f, 0.34f, 0.24f), new Color(0.3f, 0.3f, 0.32f), HairStyle.Short), 1.0f),
        new("Crew3", Crew(new Color(0.7f, 0.52f, 0.4f), new Color(0.16f, 0.18f, 0.3f), HairStyle.Long), 0.96f),
        new("Backup1", Crew(new Color(0.93f, 0.8f, 0.68f), new Color(0.08f, 0.08f, 0.08f), HairStyle.Short), 1.12f),
        new("Backup2", Crew(new Color(0.4f, 0.27f, 0.2f), new Color(0.36f, 0.24f, 0.14f), HairStyle.Cap), 1.04f),
    ];

    private static readonly Color CrewPurple = new(0.42f, 0.16f, 0.5f);

    private static HumanoidLook Crew(Color skin, Color trousers, HairStyle hair) =>
        new(skin, CrewPurple, trousers, new Color(0.12f, 0.1f, 0.1f))
        {
            Hair = hair,
            HairColor = new Color(0.1f, 0.08f, 0.06f),
            CapColor = CrewPurple,
        };
}
