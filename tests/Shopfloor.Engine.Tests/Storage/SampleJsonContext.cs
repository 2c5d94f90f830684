using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Tests.Storage;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SampleOutfit))]
public sealed partial class SampleJsonContext : JsonSerializerContext;
