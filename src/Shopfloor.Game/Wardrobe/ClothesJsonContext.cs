using System.Text.Json.Serialization;

namespace Shopfloor.Game.Wardrobe;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(SaveClothCollection))]
internal sealed partial class ClothesJsonContext : JsonSerializerContext;
