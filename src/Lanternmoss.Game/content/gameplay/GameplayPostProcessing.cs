using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the four post-processing profiles, from the plainest (grey light, grey haze) to the city's
/// full look (profile 3, the strongest tier's). The settings switch one on; all start off.
/// </summary>
public static class GameplayPostProcessing
{
    public static readonly string[] ProfileNames = ["PLAIN", "SOFT", "CLEAR", "FULL"];

    public static void Build(GameObjectsContainer objects)
    {
        Color sky = CityPalette.Sky.ToColor();
        var root = new GameObject("Post Processing");
        (Color Ambient, Color Fog, float Start, float End)[] profiles =
        [
            (new Color(0.5f, 0.5f, 0.5f), new Color(0.7f, 0.72f, 0.74f), 140f, 700f),
            (new Color(0.5f, 0.49f, 0.5f), Color.Lerp(sky, new Color(0.8f, 0.78f, 0.74f), 0.5f), 150f, 760f),
            (new Color(0.47f, 0.49f, 0.55f), sky, 190f, 900f),
            (new Color(0.46f, 0.48f, 0.54f), sky, 160f, 820f),
        ];
        for (int i = 0; i < profiles.Length; i++)
        {
            var volume = new GameObject($"Profile {i} {ProfileNames[i]}", root.Transform);
            volume.SetActive(false);
            PostProcessingVolume look = volume.AddComponent<PostProcessingVolume>();
            look.ambientColor = profiles[i].Ambient;
            look.fogColor = profiles[i].Fog;
            look.fogStartDistance = profiles[i].Start;
            look.fogEndDistance = profiles[i].End;
            objects.postProcessingList.Add(volume);
        }
    }
}
