using System.Text.Json.Serialization;

namespace Shopfloor.Game.Levels;

// Optional record members use set rather than init: the source generator writes every init-only member
// when it builds a record, so an omitted one would lose its default.
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    AllowOutOfOrderMetadataProperties = true,
    UseStringEnumConverter = true,
    Converters = [typeof(FloorPointConverter), typeof(Vector3Converter), typeof(ColorConverter)])]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
