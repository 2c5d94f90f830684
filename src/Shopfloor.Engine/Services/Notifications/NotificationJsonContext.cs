using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Services.Notifications;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(NotificationRecords))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext;
