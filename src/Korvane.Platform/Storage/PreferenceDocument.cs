using System.Text.Json.Serialization;

namespace Korvane.Platform.Storage;

/// <summary>The shape of the preferences file: one map per value kind.</summary>
internal sealed class PreferenceDocument
{
    [JsonPropertyName("strings")]
    public SortedDictionary<string, string>? Strings { get; set; }

    [JsonPropertyName("ints")]
    public SortedDictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public SortedDictionary<string, float>? Floats { get; set; }
}
