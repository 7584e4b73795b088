using System.Text.Json.Serialization;

namespace Vorlant.Engine.Localization;

[JsonSerializable(typeof(StringTableData))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext;
