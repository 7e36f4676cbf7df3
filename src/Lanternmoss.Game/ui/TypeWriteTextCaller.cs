/*
 * Feeds authored text to the shared chat box as its object is switched on and off. Enabling it
 * calls PrintText at once or after a wait, and PrintText hands either one line or the whole array
 * to TypeWritterController, which does the typing. Disabling it closes the box if doStopOnDisable
 * is set.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>A scene object that types its line (or lines) into the chat box when it comes alive, and closes the box when it goes.</summary>
public sealed class TypeWriteTextCaller : Behaviour
{
    public float initialWaitTimeBeforeCalling;
    public bool doPlayOnEnable = true;
    public bool doStopOnDisable = true;
    public bool doHaveTextArray;
    public string _textToPrint = "";
    public AudioClip? audioClipToPlay;
    public string[] _textToPrintArray = [];
    public AudioClip?[] audioClipToPlayArray = [];
    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (audioSource is null) audioSource = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (!doPlayOnEnable) return;
        // Zero prints within this call, a positive wait prints later, and a negative one prints
        // nothing.
        if (initialWaitTimeBeforeCalling == 0f) PrintText();
        else if (initialWaitTimeBeforeCalling > 0f) CoroutineExtensions.Instance?.ReturnEventAfterTime(initialWaitTimeBeforeCalling, () =>
        {
            if (this.IsAlive()) PrintText();
        });
    }

    protected override void OnDisable()
    {
        if (doStopOnDisable && TypeWritterController.Instance is { } chat && chat.IsAlive()) chat.CloseChatBox();
    }

    public void PrintText()
    {
        if (TypeWritterController.Instance is not { } chat) return;
        if (doHaveTextArray)
        {
            chat.PrintTextArray(_textToPrintArray, audioClipToPlayArray);
            return;
        }
        // The null clip keeps the chat box from playing a voice, because a single line's clip
        // plays through this object's own audioSource below.
        chat.PrintText(_textToPrint, null);
        if (audioClipToPlay is not null && audioSource.IsAlive()) audioSource.PlayOneShot(audioClipToPlay);
    }
}
