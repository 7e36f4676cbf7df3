using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.UI;

/// <summary>A list of callbacks with a value (a slider's new value). A callback that throws is reported and the rest still run.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (Action<T> listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, listener.Target);
            }
        }
    }
}
