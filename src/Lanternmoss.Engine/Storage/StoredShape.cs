using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// Checks a record read from a file for what the JSON reader lets through but the game cannot take: an
/// explicit null (or a missing member) where the record allows none, a null inside a list or a map, and
/// a number that is not finite (1e400 reads as infinity).
/// </summary>
public static class StoredShape
{
    // Files are hand-made trees; nothing the game stores nests this deep.
    private const int DeepestNesting = 32;

    /// <summary>The first fault found, as a readable phrase naming where it is; null when the record is whole.</summary>
    public static string? FindFault(object record, JsonNamingPolicy? naming = null)
    {
        var nullability = new NullabilityInfoContext();
        return Check(record, "the file", naming, nullability, 0);
    }

    private static string? Check(object value, string where, JsonNamingPolicy? naming, NullabilityInfoContext nullability, int depth)
    {
        if (depth > DeepestNesting) return $"{where} nests too deep";
        switch (value)
        {
            case double number when !double.IsFinite(number):
            case float single when !float.IsFinite(single):
                return $"{where} is not a finite number";
            case string or JsonElement or Enum or DateTime or DateTimeOffset or TimeSpan:
                return null;
            case IDictionary map:
                foreach (DictionaryEntry entry in map)
                {
                    string inner = $"{where}[\"{entry.Key}\"]";
                    if (entry.Value is null) return $"{inner} is null";
                    if (Check(entry.Value, inner, naming, nullability, depth + 1) is { } fault) return fault;
                }
                return null;
            case IEnumerable list:
                int index = 0;
                foreach (object? item in list)
                {
                    string inner = $"{where}[{index++}]";
                    if (item is null) return $"{inner} is null";
                    if (Check(item, inner, naming, nullability, depth + 1) is { } fault) return fault;
                }
                return null;
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return null;
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is null) continue;
            if (property.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            string inner = where == "the file" ? $"'{NameOf(property, naming)}'" : $"{where}.{NameOf(property, naming)}";
            object? member = property.GetValue(value);
            if (member is null)
            {
                if (!property.PropertyType.IsValueType && nullability.Create(property).ReadState == NullabilityState.NotNull) return $"{inner} is null";
                continue;
            }
            if (Check(member, inner, naming, nullability, depth + 1) is { } fault) return fault;
        }
        return null;
    }

    private static string NameOf(PropertyInfo property, JsonNamingPolicy? naming) =>
        property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? naming?.ConvertName(property.Name) ?? property.Name;
}
