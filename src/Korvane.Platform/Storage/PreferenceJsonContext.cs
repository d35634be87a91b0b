using System.Text.Json.Serialization;

namespace Korvane.Platform.Storage;

/// <summary>
/// The preferences file's serializer code, generated at build time: the store is read in the first milliseconds of
/// every start, where building the same metadata by reflection cost tens of milliseconds.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceDocument))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
