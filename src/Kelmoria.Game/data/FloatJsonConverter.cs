using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelmoria.Data;

/// <summary>
/// Floats in the shortest text that reads back to the same value, always with a fraction or an
/// exponent (1.0 stays "1.0", so a stored setting never turns into an int on the way through).
/// A value that is not finite is written as a quoted name and read back, rather than failing the
/// whole save.
/// </summary>
public sealed class FloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                var other => throw new JsonException($"'{other}' is not a number."),
            };
        }
        return reader.GetSingle();
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        writer.WriteRawValue(Format(value), skipInputValidation: true);
    }

    internal static string Format(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }
}
