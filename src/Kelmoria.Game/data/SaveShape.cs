using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kelmoria.Data;

/// <summary>
/// Makes stored JSON fit its record's field types before it is read, value by value, so that one
/// value of the wrong type costs that value and not the whole save. A value the reader would
/// refuse is left out (the field keeps its default), a whole number past its field's type is held
/// at the type's bound, and a list entry that is not an entry is left out (a claim mark of the
/// wrong type reads as unclaimed, so the marks stay one per reward). Keys the record does not know
/// pass through untouched; the reader ignores them. Text that is not JSON, or whose top is not an
/// object, is not a record at all and stays unreadable.
/// </summary>
public static class SaveShape
{
    /// <summary>The text with every value fitted to <typeparamref name="T"/>; what was changed, with the original values, goes to <paramref name="fixes"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON, or not a JSON object.</exception>
    public static string Fit<T>(string json, List<SaveFix> fixes)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a {typeof(T).Name} record, found {document.RootElement.ValueKind}.");
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            WriteObject(writer, document.RootElement, Info(typeof(T)), "", fixes);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static JsonTypeInfo Info(Type type) => JsonFormat.Options.GetTypeInfo(type);

    private static void WriteObject(Utf8JsonWriter writer, JsonElement obj, JsonTypeInfo info, string path, List<SaveFix> fixes)
    {
        writer.WriteStartObject();
        foreach (var member in obj.EnumerateObject())
        {
            var field = info.Properties.FirstOrDefault(p => p.Name == member.Name);
            var name = Join(path, member.Name);
            if (field is null)
            {
                writer.WritePropertyName(member.Name);
                member.Value.WriteTo(writer);
                continue;
            }
            if (Fitted(member.Value, field.PropertyType, name, fixes) is { } value)
            {
                writer.WritePropertyName(member.Name);
                value(writer);
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>How to write the value fitted to <paramref name="type"/>; null leaves it out, so the field keeps its default.</summary>
    private static Action<Utf8JsonWriter>? Fitted(JsonElement value, Type type, string name, List<SaveFix> fixes)
    {
        var info = Info(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when value.ValueKind == JsonValueKind.Object:
                return w => WriteObject(w, value, info, name, fixes);
            case JsonTypeInfoKind.Enumerable when value.ValueKind == JsonValueKind.Array:
                return w => WriteList(w, value, info.ElementType!, name, fixes);
            case JsonTypeInfoKind.Object or JsonTypeInfoKind.Enumerable when value.ValueKind == JsonValueKind.Null:
                // A null record or list is the record rules' to settle (SaveRepair): it reads as empty.
                return value.WriteTo;
            case JsonTypeInfoKind.Object or JsonTypeInfoKind.Enumerable:
                fixes.Add(SaveFix.Changed(name, value.GetRawText(), "left at its default"));
                return null;
        }
        // A number past a float's range reads as an infinity, which no setting means; it is held at the bound instead.
        var pastFloat = type == typeof(float) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && !float.IsFinite((float)d);
        if (!pastFloat && Reads(value, info)) return value.WriteTo;
        if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number) && Math.Floor(number) == number)
        {
            // A whole number written another way (3.0, 1e3) is that number; past the type it is held at the bound.
            var held = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            var text = held.ToString(CultureInfo.InvariantCulture);
            fixes.Add(SaveFix.Changed(name, value.GetRawText(), held == number ? "read as " + text : "held at " + text));
            return w => w.WriteNumberValue(held);
        }
        if (type == typeof(float) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var big) && double.IsFinite(big))
        {
            var held = big > 0 ? float.MaxValue : float.MinValue;
            fixes.Add(SaveFix.Changed(name, value.GetRawText(), "held at " + held.ToString("R", CultureInfo.InvariantCulture)));
            return w => w.WriteNumberValue(held);
        }
        fixes.Add(SaveFix.Changed(name, value.GetRawText(), "left at its default"));
        return null;
    }

    private static void WriteList(Utf8JsonWriter writer, JsonElement list, Type elementType, string path, List<SaveFix> fixes)
    {
        var info = Info(elementType);
        writer.WriteStartArray();
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var name = path + "[" + Label(entry, index++) + "]";
            if (info.Kind == JsonTypeInfoKind.None && !elementType.IsValueType && entry.ValueKind == JsonValueKind.Null)
            {
                entry.WriteTo(writer);
                continue;
            }
            if (Fitted(entry, elementType, name, fixes) is { } value)
            {
                value(writer);
            }
            else if (elementType.IsValueType)
            {
                // Marks are parallel to the catalogue's rewards: a bad one stands as the default, never as a gap.
                JsonSerializer.Serialize(writer, Activator.CreateInstance(elementType), info);
            }
            else
            {
                fixes[^1] = SaveFix.Changed(name, entry.GetRawText(), "left out");
            }
        }
        writer.WriteEndArray();
    }

    private static bool Reads(JsonElement value, JsonTypeInfo info)
    {
        try
        {
            JsonSerializer.Deserialize(value, info);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>An entry is named by its id where it has one, as the log names records elsewhere; by its position otherwise.</summary>
    private static string Label(JsonElement entry, int index) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("Id", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out var n)
            ? n.ToString(CultureInfo.InvariantCulture)
            : index.ToString(CultureInfo.InvariantCulture);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}

/// <summary>One value of a stored save that was changed on reading: where, what it was (as stored JSON), and the log's words for it.</summary>
public sealed record SaveFix(string Field, string Original, string Text)
{
    /// <summary>"FIELD was ORIGINAL, OUTCOME", as every repair is logged.</summary>
    public static SaveFix Changed(string field, string original, string outcome) => new(field, original, field + " was " + original + ", " + outcome);

    public override string ToString() => Text;
}
