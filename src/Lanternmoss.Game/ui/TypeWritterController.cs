/*
 * Types mission lines into one label and shows the close button once they are done. PrintText runs
 * a single line through PrintSingleLine, PrintTextArray runs several through PrintLines, and both
 * routines leave the letter-by-letter work to TypeLine. They share textToPrint and the label,
 * whose current length is the typing position, so the text must be set and the label emptied
 * before TypeLine starts.
 */
using System.Collections;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The mission chat box: lines typed out one character a frame, each with an optional voice clip.</summary>
public sealed class TypeWritterController : Singleton<TypeWritterController>
{
    /// <summary>Real seconds a finished line stays before the next one, or before the close button shows.</summary>
    public const float LinePauseSeconds = 2f;

    public GameObject? chatBoxObject;
    public string textToPrint = "";
    public TextLabel? textLabelComponent;
    public Button? chatBoxCloseButton;

    private Routine? printTextArrayCoroutineInstance;
    private Routine? printTextCoroutineInstance;

    public void PrintText(string textToPrint, AudioClip? audioClipToPlay)
    {
        PlayClip(audioClipToPlay);
        if (chatBoxObject.IsAlive() && !chatBoxObject.ActiveSelf) chatBoxObject.SetActive(true);
        SetCloseButtonShown(false);
        this.textToPrint = textToPrint;
        if (textLabelComponent.IsAlive()) textLabelComponent.Text = "";
        // Stops the previous single line, so its delayed close button cannot appear while the new
        // one is being typed.
        StopRoutine(printTextCoroutineInstance);
        printTextCoroutineInstance = StartRoutine(PrintSingleLine());
    }

    public void PrintTextArray(string[] texts, AudioClip?[]? clips)
    {
        if (chatBoxObject.IsAlive() && !chatBoxObject.ActiveSelf)
        {
            chatBoxObject.SetActive(true);
            SetCloseButtonShown(false);
        }
        StopRoutine(printTextArrayCoroutineInstance);
        printTextArrayCoroutineInstance = StartRoutine(PrintLines(texts, clips));
    }

    /// <summary>The close button; also every finished mission task.</summary>
    public void CloseChatBox()
    {
        if (chatBoxObject.IsAlive()) chatBoxObject.SetActive(false);
        SetCloseButtonShown(false);
    }

    private IEnumerator PrintSingleLine()
    {
        yield return TypeLine();
        yield return new WaitForSecondsRealtime(LinePauseSeconds);
        SetCloseButtonShown(true);
    }

    private IEnumerator PrintLines(string[] texts, AudioClip?[]? clips)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            // Clips pair with lines by index: with three lines and two clips, the third line is
            // typed without starting a clip.
            if (clips is not null && i < clips.Length) PlayClip(clips[i]);
            textToPrint = texts[i];
            if (textLabelComponent.IsAlive()) textLabelComponent.Text = "";
            yield return TypeLine();
            yield return new WaitForSecondsRealtime(LinePauseSeconds);
        }
        // An empty array comes straight here, with no pause.
        SetCloseButtonShown(true);
    }

    /// <summary>
    /// Grows the label by one character a frame until it is as long as textToPrint. "Hi" takes the
    /// label from "" to "H" to "Hi" over two frames; an empty line or a missing label ends the loop
    /// at once, and the caller's pause still follows.
    /// </summary>
    private IEnumerator TypeLine()
    {
        while (textLabelComponent.IsAlive() && textLabelComponent.Text.Length < textToPrint.Length)
        {
            textLabelComponent.Text = textToPrint[..(textLabelComponent.Text.Length + 1)];
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void PlayClip(AudioClip? clip)
    {
        if (clip is not null) GlobalAudioPlayer.audioPlayer?.playSFXAudioClip(clip, false);
    }

    private void SetCloseButtonShown(bool shown)
    {
        if (chatBoxCloseButton.IsAlive()) chatBoxCloseButton.GameObject.SetActive(shown);
    }
}
