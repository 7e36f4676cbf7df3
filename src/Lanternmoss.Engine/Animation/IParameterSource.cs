namespace Lanternmoss.Engine.Animation;

/// <summary>Reads float parameters by name for blend trees and speed and mirror bindings.</summary>
internal interface IParameterSource
{
    float ReadFloat(string name);

    bool ReadBool(string name);

    /// <summary>Rises whenever a value changes.</summary>
    int Version { get; }
}
