using System.Text.Json.Serialization;

namespace Kelmoria.Data;

[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(FloatJsonConverter)])]
[JsonSerializable(typeof(OfficialData))]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class DataJsonContext : JsonSerializerContext;
