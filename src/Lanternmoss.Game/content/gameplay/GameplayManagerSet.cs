namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Which managers <see cref="GameplayManagers.Build"/> makes: the gameplay scene takes them all, a test the few it needs.</summary>
[Flags]
public enum GameplayManagerSet
{
    None = 0,

    /// <summary>The logging gate, on in development builds.</summary>
    Logging = 1 << 0,
    MainThreadDispatcher = 1 << 1,
    Routines = 1 << 2,
    GameState = 1 << 3,
    Time = 1 << 4,

    /// <summary>The coins and the rewarded-ad router.</summary>
    Purse = 1 << 5,

    /// <summary>The game controller, and the keys that draw and put away the gun.</summary>
    Session = 1 << 6,

    /// <summary>The fade controller with the loading screen; with <see cref="Objects"/>, the death reload's loader too.</summary>
    LoadingScreen = 1 << 7,
    /// <summary>The ads facade with both ad networks, consent and the ads' remote configuration, kept across loads.</summary>
    Ads = 1 << 8,

    /// <summary>The consent controller alone (the ads bring their own).</summary>
    AdsConsent = 1 << 9,
    Analytics = 1 << 10,
    RemoteConfig = 1 << 11,
    AIController = 1 << 12,
    PoliceChase = 1 << 13,
    CheatCodes = 1 << 14,

    /// <summary>The camera controller alone; the caller brings the main camera.</summary>
    Camera = 1 << 15,

    /// <summary>The camera controller with the scene's rig: main camera and virtual cameras.</summary>
    CameraRig = Camera | 1 << 16,
    Input = 1 << 17,

    /// <summary>The scene registry with its placeholder templates and hidden objects.</summary>
    Objects = 1 << 18,

    /// <summary>The character spawner, entered in the registry when it is made.</summary>
    Spawner = 1 << 19,

    /// <summary>The ammunition counts and the player's hit-scan shooter (on the camera rig when there is one), entered in the registry when it is made.</summary>
    Shooting = 1 << 20,

    /// <summary>The update intervals of the device's script-quality preset.</summary>
    UpdateIntervals = 1 << 22,

    /// <summary>The remote configuration alone, without the ads (which bring their own).</summary>
    FirebaseRemoteConfig = 1 << 23,

    /// <summary>The persistent notifications object: the manager, the reminder scheduler and its remote-configuration controller.</summary>
    Notifications = 1 << 24,

    /// <summary>The attack slots' promotion and the alert settings of the characters.</summary>
    AttackSlots = 1 << 25,

    /// <summary>The direct analytics reports (custom events, ad reporting, attribution, play-time milestones, ad values), kept across loads.</summary>
    AnalyticsReports = 1 << 26,

    /// <summary>The device tier's set-up: seeded quality choices, frame rate, start resolution and the stored settings.</summary>
    DeviceTier = 1 << 27,

    /// <summary>The radio with its playlist.</summary>
    Radio = 1 << 28,

    /// <summary>The no-connection watcher and the periodic interstitial of the gameplay scene.</summary>
    AdPlacements = 1 << 29,

    All = (1 << 30) - 1,
}
