using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvane.Platform.Json;

/// <summary>
/// The one JSON reader and writer of the game: public fields and properties by name, enumerations as numbers,
/// absent values written as null, unknown members ignored, and missing members left at the constructor's defaults.
/// Only the fixed type the caller names is ever built: no type names are taken from the text.
/// </summary>
public static class JsonText
{
    // Read-only options: the serializer's per-type metadata it derives from them is immutable derived data.
    private static readonly JsonSerializerOptions Options = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.Strict,
            // Without a resolver set explicitly the options could not be frozen.
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Builds the serializer's metadata for these types on a worker thread, so that their first read or write does
    /// not (it is most of a first call's time). A type the serializer cannot handle is left to fail where it is used.
    /// </summary>
    public static Task Prepare(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            try
            {
                Options.GetTypeInfo(type);
                IndentedOptions.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
            }
        }
    });

    /// <summary>Writes <paramref name="value"/> as JSON text (dates as ISO 8601, enumerations as numbers).</summary>
    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>Reads JSON text into a <typeparamref name="T"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>
    /// Reads JSON text into a <typeparamref name="T"/> without throwing: false, with the reason, when the text is
    /// not JSON, does not fit the type, or is the literal null.
    /// </summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? value, out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty JSON text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
        if (value is null)
        {
            error = "JSON text is null";
            return false;
        }
        error = null;
        return true;
    }
}
