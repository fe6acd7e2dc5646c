using System.Text.Json.Serialization;

namespace Brightleaf.Platform.Storage;

/// <summary>The shape of the preference file: integers and strings, each key in one table at most.</summary>
internal sealed class PreferenceFile
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("strings")]
    public Dictionary<string, string?>? Strings { get; set; }

    /// <summary>Why the parsed file cannot be used, or null when it can.</summary>
    public string? ShapeError()
    {
        if (Strings is not null)
        {
            foreach (var (key, value) in Strings)
            {
                if (value is null)
                {
                    return "string entry '" + key + "' is null";
                }

                if (Ints is not null && Ints.ContainsKey(key))
                {
                    return "key '" + key + "' is both an int and a string";
                }
            }
        }

        return null;
    }
}
