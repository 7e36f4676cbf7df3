using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>The objects of one loading screen, and the wiring of the fade controller to them.</summary>
public sealed class LoadingScreenParts
{
    public required Canvas Canvas { get; init; }

    /// <summary>The full-screen black picture whose alpha is the fade; clear to begin with.</summary>
    public required Image FadeImage { get; init; }

    /// <summary>The panel with the pictures, the bar, the text and the button; hidden to begin with.</summary>
    public required GameObject Panel { get; init; }

    /// <summary>The background pictures, each hidden to begin with.</summary>
    public required List<GameObject> Backgrounds { get; init; }

    public required Image LoadingBar { get; init; }

    public required TextLabel LoadingValue { get; init; }

    /// <summary>The tap-to-continue button; hidden to begin with.</summary>
    public required Button TapToContinue { get; init; }

    /// <summary>
    /// The loader on the panel, wired to the bar and the text: it wakes when the screen shows, so its wait and
    /// its bar count from then.
    /// </summary>
    public required SceneLoader SceneLoader { get; init; }

    public void Wire(FadeInOutController fade)
    {
        fade.screenFadeImage = FadeImage;
        fade.loadingPanel = Panel;
        fade.backgroundsInstances = Backgrounds;
        fade.tapToContinueText = TapToContinue;
        TapToContinue.OnClick.AddListener(fade.DisableBackground);
    }
}
