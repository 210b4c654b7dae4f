using System.Text.Json.Serialization;

namespace Kelmoria.FR;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UnlockSession))]
[JsonSerializable(typeof(MissionList))]
internal sealed partial class StoryJsonContext : JsonSerializerContext;
