using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brightleaf.Platform.Web;

/// <summary>
/// JSON mapped onto records by exact member name. Public fields and properties take part; names are
/// case-sensitive; a member the record does not declare, a value of the wrong JSON type, a fraction or
/// an out-of-range number in an integer member, a number written as a string, comments and trailing
/// commas all fail the parse. A JSON <c>null</c> is accepted for reference-typed members; members
/// missing from the text keep the value the record's constructor gave them. When a member appears
/// twice, the last occurrence wins.
/// </summary>
public static class StrictJson
{
    /// <summary>The options every strict read and write uses; frozen, share freely.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>. The literal <c>null</c> yields null.
    /// </summary>
    /// <exception cref="JsonException">The text is not valid JSON or does not match the record.</exception>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/> without throwing on bad input.
    /// </summary>
    /// <returns>True when the text matched; <paramref name="error"/> then is null. The literal <c>null</c> matches and yields null.</returns>
    public static bool TryDeserialize<T>(string? json, out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        if (json is null)
        {
            error = "No JSON text";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Writes <paramref name="value"/> as compact JSON with the same member names it is read by.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.Strict,
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
