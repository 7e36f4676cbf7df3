/*
 * Creates a bare root object, then an audio player whose template builds its mixer and sound
 * items.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Content;

/// <summary>The start-up scene.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("SplashRoot");
        AudioPlayerTemplate.Template.Instantiate();
    }
}
