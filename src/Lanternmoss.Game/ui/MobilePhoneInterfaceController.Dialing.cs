using System.Collections;
using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

public sealed partial class MobilePhoneInterfaceController
{
    public const string InvalidNumberText = "Enter Valid Number...";
    public const string CheatProcessingText = "Cheat Processing...";
    public const string NoCheatText = "No Cheat Aailable";
    public const string DialingText = "Dialing...";
    public const string CallEndedText = "Call Ended.";
    public const string ParseErrorPrefix = "Error In Parsing String = ";

    /// <summary>The hang-up of an outgoing call is ignored for this many game seconds after the dial.</summary>
    public const float HangUpGuardSeconds = 6f;

    /// <summary>Real seconds the outgoing-call screen stays after a hang-up.</summary>
    public const float HangUpCloseSeconds = 1.5f;

    public const int ShortestCode = 4;
    public const int LongestCode = 8;

    private const int DialingSteps = 60;
    private const float ResultSeconds = 2f;
    private const float CallEndedSeconds = 1f;

    private static readonly string[] DialingDots = ["Dialing.", "Dialing..", "Dialing...", "Dialing...."];

    /// <summary>A keypad key: a digit, "*" or "#", while the number is shorter than the keypad allows.</summary>
    public void ButtonPressed(string value)
    {
        if (!dialingText_DialUpPanel.IsAlive()) return;
        if (dialingText_DialUpPanel.Text.Length < maxNumbersToDial) dialingText_DialUpPanel.Text += value;
    }

    public void ClearOneDigit()
    {
        if (dialingText_DialUpPanel.IsAlive() && dialingText_DialUpPanel.Text.Length > 0)
            dialingText_DialUpPanel.Text = dialingText_DialUpPanel.Text[..^1];
    }

    public void ResetCallerText()
    {
        if (dialingText_DialUpPanel.IsAlive()) dialingText_DialUpPanel.Text = "";
    }

    /// <summary>The dial button: the typed number is dialled; from free roam on, an interstitial follows.</summary>
    public void Call()
    {
        CheckForDialedNumber(dialingText_DialUpPanel.IsAlive() ? dialingText_DialUpPanel.Text : "");
        lastTimeCalled = Time.GameTime;
        int threshold = GameStateController.Instance?.cutSceneLevelsToAutoStart ?? GameStateController.DefaultCutSceneLevelsToAutoStart;
        if (PlayerPrefsHandler.CurrentLevel >= threshold) ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(true, false);
    }

    /// <summary>Chooses what the dialled number does and plays the outgoing call with that answer.</summary>
    public void CheckForDialedNumber(string number)
    {
        if (number.Contains('*') || number.Contains('#'))
        {
            StartDialing(InvalidNumberText);
            return;
        }
        long code = ParseCode(number);
        if (!CheckCheatCodeStatus(code))
        {
            StartDialing(NoCheatText);
            return;
        }
        StartDialing(CheatProcessingText);
        GameController.Instance?.InstantiateOnCheatCode(code);
    }

    /// <summary>A code spawns something when its number has 4 to 8 digits; leading zeros do not count.</summary>
    public static bool CheckCheatCodeStatus(long code)
    {
        int length = code.ToString(CultureInfo.InvariantCulture).Length;
        return length is >= ShortestCode and <= LongestCode;
    }

    /// <summary>The hang-up of an outgoing call, once the call has lasted a few seconds.</summary>
    public void CloseCallingPanel()
    {
        if (Time.GameTime < lastTimeCalled + HangUpGuardSeconds) return;
        lastTimeCalled = Time.GameTime;
        SetStatus(CallEndedText);
        CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(HangUpCloseSeconds, () =>
        {
            if (!this.IsAlive()) return;
            SetShown(CallingPanel, false);
            SetShown(PhoneKeyPadPanel, true);
        });
    }

    private long ParseCode(string number)
    {
        try
        {
            return long.Parse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            HollinDebugExtensions.LogError(ParseErrorPrefix + e.Message, this);
            return 0;
        }
    }

    private void StartDialing(string result)
    {
        StopRoutine(callingCoroutine);
        callingCoroutine = GameObject.ActiveInHierarchy ? StartRoutine(Dialing(result)) : null;
    }

    private IEnumerator Dialing(string result)
    {
        SetShown(PhoneKeyPadPanel, false);
        SetShown(CallingPanel, true);
        SetStatus(DialingText);
        for (int i = 0; i < DialingSteps; i++)
        {
            yield return new WaitForSeconds(3f * Time.DeltaTime);
            SetStatus(DialingDots[i % DialingDots.Length]);
        }
        SetStatus(result);
        yield return new WaitForSeconds(ResultSeconds);
        SetStatus(CallEndedText);
        yield return new WaitForSeconds(CallEndedSeconds);
        SetShown(CallingPanel, false);
        SetShown(PhoneKeyPadPanel, true);
    }

    private void SetStatus(string text)
    {
        if (dialingText_DialingPanel.IsAlive()) dialingText_DialingPanel.Text = text;
    }
}
