using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lanternmoss.Engine.Storage;

/// <summary>
/// The engine's JSON writer and reader for plain records, with the conventions stored formats rely on:
/// public fields and properties in the order they are declared (a base type's first; within a type,
/// fields before properties), no white space, enumerations as their integer values, a null text written
/// as "" and a null list or array as [], and members missing from the text read as the record's defaults.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyConventions } },
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Throws <see cref="JsonException"/> when the text is not JSON of that shape.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static void ApplyConventions(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        List<MemberInfo> declared = DeclaredMembers(typeInfo.Type);
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (property.AttributeProvider is MemberInfo member) property.Order = declared.FindIndex(m => SameMember(m, member));
            WriteNullAsEmpty(property);
        }
    }

    private static bool SameMember(MemberInfo a, MemberInfo b) => a.MetadataToken == b.MetadataToken && a.Module == b.Module;

    private static List<MemberInfo> DeclaredMembers(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var members = new List<MemberInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type t in chain)
        {
            // Metadata tokens follow declaration order within each kind of member.
            members.AddRange(t.GetFields(flags).OrderBy(f => f.MetadataToken));
            members.AddRange(t.GetProperties(flags).OrderBy(p => p.MetadataToken));
        }
        return members;
    }

    private static void WriteNullAsEmpty(JsonPropertyInfo property)
    {
        if (property.Get is not { } get) return;
        Type type = property.PropertyType;
        if (type == typeof(string))
        {
            property.Get = owner => get(owner) ?? "";
        }
        else if (type.IsArray)
        {
            Array empty = Array.CreateInstance(type.GetElementType()!, 0);
            property.Get = owner => get(owner) ?? empty;
        }
        else if (typeof(IEnumerable).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            property.Get = owner => get(owner) ?? Activator.CreateInstance(type);
        }
    }
}
