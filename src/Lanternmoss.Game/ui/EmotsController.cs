using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The player's emotes, urinating, throwing cash, shouting and the health-kit animation. While one plays the
/// hero is held in place, so neither input nor physics breaks the animation.
/// </summary>
public sealed partial class EmotsController : Behaviour
{
    /// <summary>The animator layer of the hero's emote state.</summary>
    public const int EmoteAnimatorLayer = 7;

    public const string EmoteState = "Emots";
    public const string EmotIndexParameter = "EmotIndex";
    public const string PlayEmotsTrigger = "PlayEmots";

    /// <summary>Unscaled seconds the lock holds after it begins, while the animator has yet to enter the emote.</summary>
    public const float EmoteAnimatorStartGraceTime = 0.5f;

    /// <summary>Game seconds for one point of the bladder meter.</summary>
    public const float SecondsPerPeePoint = 1.8f;

    public const float FullPeeValue = 100f;

    public const int EmoteReward = 200;

    /// <summary>Game seconds from the start of urinating to the stream, the empty meter and the pay.</summary>
    public const float PeeDelaySeconds = 0.4f;

    public const float UrinateEmotIndex = -1f;
    public const float ThrowCashEmotIndex = -2f;
    public const float MedicateEmotIndex = -3f;

    public const string UrinatingMessage = "Urinating";
    public const string ShoutMessage = "Abusing Other's Causes Fight";
    public const string MedicatingMessage = "Medicating";
    public const string NoShoutsMessage = "[EmotsController] No shout variants are set; the shout is skipped.";

    private const RigidbodyConstraints LockedAxes = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

    public List<UNITSTATE> EmotsStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];
    public int totalNumberOfEmotsCount = 27;
    public float currentPeeValue;
    public bool isEmoteMovementLocked;
    public bool rootMotionBeforeEmote;
    public RigidbodyConstraints constraintsBeforeEmote;
    public RigidbodyConstraints constraintsWhileEmoting;
    public float emoteMovementLockStartTime;
    public ShoutInstance[] shoutInstances = [];
    public int lastEmotToPlay;

    /// <summary>Alternates 0, 1 with each custom emote, across characters; at 1 the next emote brings an interstitial.</summary>
    public static int totalEmotsPlayedCount;

    [ResetOnSceneLoad]
    private static void ForgetEmotesPlayed() => totalEmotsPlayedCount = 0;

    /// <summary>One shout: the emote it plays and the insult heard.</summary>
    public sealed class ShoutInstance
    {
        public int emotIndex;
        public AudioClip? emotSoundEffect;
    }

    protected override void Update()
    {
        UpdateEmoteMovementLock();
        currentPeeValue = MathEx.Clamp(currentPeeValue + Time.DeltaTime / SecondsPerPeePoint, 0f, FullPeeValue);
        UIController.Instance?.UpdateUrineBar(currentPeeValue);
    }

    protected override void FixedUpdate()
    {
        if (isEmoteMovementLocked) MaintainEmoteMovementLock();
    }

    protected override void LateUpdate()
    {
        if (isEmoteMovementLocked) MaintainEmoteMovementLock();
    }

    protected override void OnDisable() => EndEmoteMovementLock();

    /// <summary>Starts emote <paramref name="emotIndexToPlay"/> when the hero stands, walks or runs on foot.</summary>
    public void PlayEmots(int emotIndexToPlay)
    {
        if (!MayAct() || emotIndexToPlay < 0 || emotIndexToPlay >= totalNumberOfEmotsCount) return;
        Registry!.unitState!.currentState = UNITSTATE.Emots;
        BeginEmoteMovementLock();
        PlayActionAnimation(emotIndexToPlay);
    }

    /// <summary>
    /// The emote chosen on the panel. It pays whether or not the animation could start, and every second one
    /// brings an interstitial.
    /// </summary>
    public void PlayCustomEmots()
    {
        PlayEmots(lastEmotToPlay);
        GameController.Instance?.CashPickUp(EmoteReward);
        if (totalEmotsPlayedCount == 1)
        {
            totalEmotsPlayedCount = 0;
            ShowInterstitial();
        }
        else totalEmotsPlayedCount = 1;
        UIObjectsContainer.Instance?.emotPanel?.UpdaateEmotStatus();
    }

    public void StartPeeing()
    {
        if (!MayAct()) return;
        UIController.Instance?.NotifyPlayer(UrinatingMessage, UIObjectsContainer.Instance?.urineSprite);
        Registry!.unitState!.currentState = UNITSTATE.Peeing;
        BeginEmoteMovementLock();
        PlayActionAnimation(UrinateEmotIndex);
        ShowInterstitial();
        CoroutineExtensions.Instance?.ReturnEventAfterTime(PeeDelaySeconds, () =>
        {
            if (!this.IsAlive()) return;
            if (Registry?.urine_pee_GameObject is { } stream && stream.IsAlive()) stream.SetActive(true);
            currentPeeValue = 0f;
            GameController.Instance?.CashPickUp(EmoteReward);
        });
    }

    public void ThrowCash()
    {
        if (!MayAct()) return;
        Registry!.unitState!.currentState = UNITSTATE.Emots;
        BeginEmoteMovementLock();
        PlayActionAnimation(ThrowCashEmotIndex);
        if (GameObjectsContainer.Instance?.cashPileToThrow is not { } template || Registry.mobilePhoneMesh is not { } hand || !hand.IsAlive()) return;
        GameObject pile = template.Instantiate(hand.Transform.Position, System.Numerics.Quaternion.Identity);
        if (pile.GetComponent<CashStackController_Throwable>() is { } throwable) throwable.objectToCopyPosition = hand.Transform;
    }

    /// <summary>A random insult: its sound, its emote, and the characters around pick a fight.</summary>
    public void ShoutOut()
    {
        if (shoutInstances.Length == 0)
        {
            Log.Warning(NoShoutsMessage, this);
            return;
        }
        ShoutInstance shout = shoutInstances[GameRandom.Range(0, shoutInstances.Length)];
        if (shout.emotSoundEffect is { } clip) GlobalAudioPlayer.audioPlayer?.playSFXAudioClip(clip, false);
        PlayEmots(shout.emotIndex);
        GameController.Instance?.AlertNearbyEnemies();
        UIController.Instance?.NotifyPlayer(ShoutMessage, UIObjectsContainer.Instance?.abusingSprite);
    }

    /// <summary>The medicating animation after a health kit, in any state.</summary>
    public void HealthRefil()
    {
        if (Registry?.unitState is { } unitState) unitState.currentState = UNITSTATE.Emots;
        BeginEmoteMovementLock();
        PlayActionAnimation(MedicateEmotIndex);
        UIController.Instance?.NotifyPlayer(MedicatingMessage, UIObjectsContainer.Instance?.healthMedicatingSprite);
    }

    private static PlayerCharacterScriptsContainer? Registry => PlayerCharacterScriptsContainer.Instance;

    private bool MayAct() =>
        Registry is { unitState: { } unitState } && EmotsStates.Contains(unitState.currentState)
        && GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.TPCombatMode;

    /// <summary>
    /// The base layer takes the trigger first, so the emote layer is also told to play from the start: it
    /// would otherwise never see the trigger.
    /// </summary>
    private static void PlayActionAnimation(float emotIndex)
    {
        Registry?.unitAnimator?.SetAnimatorFloat(EmotIndexParameter, emotIndex);
        Registry?.unitAnimator?.SetAnimatorTrigger(PlayEmotsTrigger);
        if (Registry?.animator is { IsDestroyed: false } animator) animator.Play(EmoteState, EmoteAnimatorLayer, 0f);
    }

    private static void ShowInterstitial()
    {
        if (ManagersContainer.Ads is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, false);
    }
}
