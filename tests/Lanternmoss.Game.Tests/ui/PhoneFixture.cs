using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>
/// The gameplay scene's phone as the scene builds it, with the managers it talks to, the call timer in free
/// roam (saved level 1) and a hero who takes it out. Frames are a quarter of a second unless a test steps its own.
/// </summary>
internal sealed class PhoneFixture : IDisposable
{
    public const float Frame = 0.25f;

    // A development build keeps the game's log gate open, so the tests see its error lines.
    public readonly Host Host = new(new HostOptions { DevelopmentBuild = true });
    public readonly MobilePhoneInterfaceController Phone;
    public readonly CallReceiverController Calls;
    public readonly GameController Game;
    public readonly CheatsCodePrefabsContainer Codes;
    public readonly TextLabel AirplaneNotice;
    public readonly PlayerCharacterScriptsContainer Hero;
    public readonly List<string> Spawned = [];

    public PhoneFixture(bool tutorialDone = true)
    {
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        MobileTutorialController.IsMobileScreenTutorialCompleted = tutorialDone;
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Routines
                | GameplayManagerSet.GameState | GameplayManagerSet.Session | GameplayManagerSet.CheatCodes | GameplayManagerSet.Objects);
            HollinDebugExtensions debug = managers.Get<HollinDebugExtensions>();
            debug.debugEnabled = true;
            debug.onlyDebugInEditorMode = false;
            Game = managers.Get<GameController>();
            Codes = managers.Get<CheatsCodePrefabsContainer>();
            Codes.carPrefabs = [Template("Car0"), Template("Car1"), Template("Car2")];
            managers.Objects.levelsPrefabs.Add(Template("Story0"));
            managers.Objects.levelsPrefabs.Add(Template("Story1"));

            var hud = new GameObject("Hud");
            UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
            AirplaneNotice = new GameObject("AirplaneNotice", hud.Transform).AddComponent<TextLabel>();
            AirplaneNotice.GameObject.SetActive(false);
            ui.turnAirPlaneModeOffText = AirplaneNotice;
            Calls = hud.AddComponent<CallReceiverController>();
            var phoneObject = new GameObject("MobilePhone", hud.Transform);
            phoneObject.SetActive(false);
            Phone = GameplayPhone.Build(phoneObject);
            managers.Objects.mobilePhoneInterfaceController = Phone;

            var hero = new GameObject("Hero");
            Hero = hero.AddComponent<PlayerCharacterScriptsContainer>();
            Hero.playerAdvanceController = hero.AddComponent<PlayerAdvanceController>();

            LevelController level = new GameObject("FreeRoam").AddComponent<LevelController>();
            level.isGenericLevel = true;
        }
        Host.RunFrame(0f);
    }

    private ObjectTemplate Template(string name) => new(name, () =>
    {
        Spawned.Add(name);
        return new GameObject(name);
    });

    public void Dispose() => Host.Dispose();

    public void Run(int frames, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(seconds);
    }

    /// <summary>Runs until the shrink of a call button (0.8 s) and whatever it starts are over.</summary>
    public void RunPastShrink() => Run(5);

    public void TakeOut() => Hero.playerAdvanceController!.TakeMobileOutOfPocket();

    public string Typed => Phone.dialingText_DialUpPanel!.Text;

    public string Status => Phone.dialingText_DialingPanel!.Text;

    public void Type(string keys)
    {
        foreach (char key in keys) Phone.ButtonPressed(key.ToString());
    }

    /// <summary>The panels active in the hierarchy, by object name.</summary>
    public IEnumerable<string> Showing()
    {
        GameObject?[] panels = [Phone.AppsDrawer, Phone.ContactListPanel, Phone.PhoneKeyPadPanel, Phone.CallingPanel, Phone.MessagesListPanel,
            Phone.IndividualTextMessageViewer?.GameObject, Phone.IncomingCallPanel, Phone.CallInProcessPanel];
        return panels.Where(p => p!.ActiveInHierarchy).Select(p => p!.Name);
    }
}
