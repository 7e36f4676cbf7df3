/*
 * Forwards each query to the current host's InputSystem, which is looked up again on every call
 * and added to the host if it has none, so no state is kept here and the answer follows whichever
 * host is current.
 */
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Input;

/// <summary>What game code calls: the running host's named axes and buttons and its keys.</summary>
public static class GameInput
{
    public static InputSystem System => Host.Current.GetOrAddSystem<InputSystem>();

    public static float GetAxis(string name) => System.GetAxis(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
}
