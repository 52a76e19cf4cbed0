using System.Text.Json;
using System.Text.Json.Serialization;

namespace PemoNori.Desktop.Host;

/// <summary>The readers of the executable's own tables, made when it is compiled; a new table is one more [JsonSerializable] line.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(HostPageText))]
internal sealed partial class DesktopRecords : JsonSerializerContext;
