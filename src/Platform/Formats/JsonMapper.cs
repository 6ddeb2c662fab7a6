using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// Maps objects to JSON text over their public fields and public properties and back. Members
/// marked <see cref="NotSavedAttribute"/> are skipped; enums are numbers; floating values
/// round-trip; an object is made with its parameterless constructor; unknown members are ignored.
/// </summary>
public static class JsonMapper
{
    static readonly JsonSerializerOptions s_Options = CreateOptions(false);
    static readonly JsonSerializerOptions s_Pretty = CreateOptions(true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SkipNotSaved } },
        };
        o.MakeReadOnly();
        return o;
    }

    static void SkipNotSaved(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider?.IsDefined(typeof(NotSavedAttribute), true) == true) info.Properties.RemoveAt(i);
        }
    }

    /// <summary>The object's JSON text, written with its runtime type; "null" for null.</summary>
    public static string ToJson(object? value, bool indented = false) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), indented ? s_Pretty : s_Options);

    /// <summary>A new object read from the text, or null (and a logged error) when the text does not map.</summary>
    public static T? FromJson<T>(string? json) where T : class => (T?)FromJson(json, typeof(T));

    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrEmpty(json))
        {
            LogSink.Error($"JSON text for {type.Name} is empty");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(json, type, s_Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            LogSink.Error($"JSON text does not map to {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A JSON object as a dictionary: strings, numbers (int, long or double), bools, null, nested
    /// dictionaries and lists. Null for text that is not a JSON object.
    /// </summary>
    public static Dictionary<string, object?>? ToDictionary(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? (Dictionary<string, object?>)Convert(doc.RootElement)! : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static object? Convert(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var d = new Dictionary<string, object?>();
                foreach (var p in e.EnumerateObject()) d[p.Name] = Convert(p.Value);
                return d;
            case JsonValueKind.Array:
                var l = new List<object?>();
                foreach (var x in e.EnumerateArray()) l.Add(Convert(x));
                return l;
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.Number:
                if (e.TryGetInt32(out int i)) return i;
                if (e.TryGetInt64(out long n)) return n;
                return e.GetDouble();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            default: return null;
        }
    }
}
