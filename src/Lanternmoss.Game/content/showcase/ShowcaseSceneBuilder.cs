using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>The engine's own test scene: one part per engine feature, each built by its own file.</summary>
public static class ShowcaseSceneBuilder
{
    public static void Build(Scene scene)
    {
        ShowcaseWorld.Build();
        ShowcasePhysicsProps.Build();
        ShowcaseCharacter.Build();
        ShowcaseHud.Build();
        ShowcaseServices.Build();
    }
}
