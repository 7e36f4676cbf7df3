using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.UI;

/// <summary>A list of callbacks a control raises (a button's click). A callback that throws is reported and the rest still run.</summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (Action listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, listener.Target);
            }
        }
    }
}
