using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Kelmoria.Data;

/// <summary>
/// The one JSON dialect of the game's records: compact, fields in declaration order, every field
/// written (nulls and empty lists too), unknown keys ignored, absent keys left at their defaults.
/// Other subsystems add their own source-generated contexts through <see cref="Register"/>.
/// </summary>
public static class JsonFormat
{
    private static readonly List<IJsonTypeInfoResolver> s_resolvers = [DataJsonContext.Default];
    private static JsonSerializerOptions? s_options;

    /// <summary>Options for a context of another subsystem, so its records follow the same dialect.</summary>
    public static JsonSerializerOptions CreateOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Names and titles stay readable UTF-8 instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new FloatJsonConverter() },
    };

    /// <summary>
    /// Adds a source-generated context for more record types. Records are plain fields, so the
    /// context must be generated with <c>IncludeFields = true</c> or it will see no members.
    /// </summary>
    public static void Register(IJsonTypeInfoResolver resolver)
    {
        if (s_resolvers.Contains(resolver)) return;
        s_resolvers.Add(resolver);
        s_options = null;
    }

    public static JsonSerializerOptions Options => s_options ??= Build();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>());

    /// <exception cref="JsonException">The text is not a record of type <typeparamref name="T"/>.</exception>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize(json, TypeInfo<T>())
        ?? throw new JsonException($"Expected a {typeof(T).Name} record, found null.");

    private static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions Build()
    {
        var options = CreateOptions();
        options.TypeInfoResolver = JsonTypeInfoResolver.Combine([.. s_resolvers]);
        options.MakeReadOnly();
        return options;
    }
}
