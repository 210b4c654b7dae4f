using System.Text.Json.Serialization;

namespace Kelmoria.Play;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameControl.Introduction))]
internal sealed partial class PlayJsonContext : JsonSerializerContext;
