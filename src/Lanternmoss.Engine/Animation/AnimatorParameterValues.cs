/*
 * Holds one animator's live parameter values in two arrays that share the controller's parameter
 * indices: ints for Int parameters, floats for the other types. The typed setters and getters
 * resolve a name through Find, which also checks the type, while ReadFloat and ReadBool accept any
 * type. HoldAll tests a transition by the indices the transition supplies, and ConsumeTriggers
 * belongs after it, once that transition is taken. A setter that alters a stored value raises
 * Version, which a caller can compare to see whether derived results are still current.
 */
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// One animator's parameter values. Bools and triggers are held as 0 and 1. A name the controller lacks,
/// or a value of the wrong type, is logged once per animator and name and otherwise ignored.
/// </summary>
internal sealed class AnimatorParameterValues : IParameterSource
{
    private readonly AnimatorController controller;
    private readonly float[] floats;
    private readonly int[] ints;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly string ownerName;

    public AnimatorParameterValues(AnimatorController controller, string ownerName)
    {
        this.controller = controller;
        this.ownerName = ownerName;
        // Both arrays get their size here once, so the controller's parameters must be added
        // before this object is built.
        int count = controller.Parameters.Count;
        floats = new float[count];
        ints = new int[count];
        for (int i = 0; i < count; i++)
        {
            AnimatorParameter p = controller.Parameters[i];
            // Triggers start unset, and an Int parameter's slot here stays 0 because its value
            // lives in the other array.
            floats[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
            ints[i] = p.DefaultInt;
        }
    }

    public bool Has(string name) => controller.IndexOfParameter(name) >= 0;

    public AnimatorParameterType? TypeOf(string name)
    {
        int index = controller.IndexOfParameter(name);
        return index < 0 ? null : controller.Parameters[index].Type;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        // NaN and infinities are stored as 0; a NaN never equals itself, so Write would count each
        // repeat as a change.
        if (i >= 0) Write(ref floats[i], float.IsFinite(value) ? value : 0f);
    }

    public void SetInt(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i < 0 || ints[i] == value) return;
        ints[i] = value;
        Version++;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) Write(ref floats[i], value ? 1f : 0f);
    }

    public void SetTrigger(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) Write(ref floats[i], value ? 1f : 0f);
    }

    /// <summary>Rises with every change of a value, so that what is worked out from them can be kept until then.</summary>
    public int Version { get; private set; }

    private void Write(ref float slot, float value)
    {
        // An equal value leaves Version alone: writing 0.5 twice to a slot holding 0 raises it
        // once.
        if (slot == value) return;
        slot = value;
        Version++;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public int GetInt(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && floats[i] != 0f;
    }

    public bool GetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && floats[i] != 0f;
    }

    /// <summary>Blend trees and speed bindings read ints and floats alike.</summary>
    public float ReadFloat(string name)
    {
        int i = controller.IndexOfParameter(name);
        if (i < 0)
        {
            Report(name, "has no parameter");
            return 0f;
        }
        // A bool or trigger comes back as 0 or 1, so it can serve as a weight or factor.
        return controller.Parameters[i].Type == AnimatorParameterType.Int ? ints[i] : floats[i];
    }

    public bool ReadBool(string name) => ReadFloat(name) != 0f;

    /// <summary>Whether every condition of a transition holds now; an unknown parameter never holds.</summary>
    public bool HoldAll(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            // The first failing condition ends the test, so later ones are neither checked nor
            // reported; with no conditions the result is true.
            if (!Holds(conditions[c], transition.ParameterIndexOf(c))) return false;
        }
        return true;
    }

    private bool Holds(AnimatorCondition condition, int i)
    {
        if (i < 0)
        {
            Report(condition.Parameter, "has no parameter");
            return false;
        }
        // Comparing as float lets one switch serve all types: a set bool is 1, so it passes If and
        // also Greater with a threshold of 0.5.
        float value = controller.Parameters[i].Type == AnimatorParameterType.Int ? ints[i] : floats[i];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>Clears the triggers a taken transition tested, so each set trigger fires one transition.</summary>
    public void ConsumeTriggers(AnimatorTransition transition)
    {
        for (int c = 0; c < transition.Conditions.Count; c++)
        {
            int i = transition.ParameterIndexOf(c);
            // Only triggers are cleared; a bool tested by the same transition keeps its value.
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger) Write(ref floats[i], 0f);
        }
    }

    private int Find(string name, AnimatorParameterType type)
    {
        int i = controller.IndexOfParameter(name);
        if (i < 0)
        {
            Report(name, "has no parameter");
            return -1;
        }
        // The match is strict: SetFloat on an Int parameter gets -1 here and writes nothing, and a
        // getter falls back to 0 or false.
        if (controller.Parameters[i].Type != type)
        {
            Report(name, $"has no {type.ToString().ToLowerInvariant()} parameter");
            return -1;
        }
        return i;
    }

    private void Report(string name, string what)
    {
        // The name alone is the key, so GetFloat and then GetBool on the same Int parameter log
        // only the first mismatch.
        if (reported.Add(name)) Log.Warning($"[Animator] '{ownerName}' ({controller.Name}) {what} '{name}'.");
    }
}
