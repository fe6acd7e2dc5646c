using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Turns values into dump JSON. Simple values (bool, numbers, strings, enums by name, colours as
/// [r, g, b, a], vectors as arrays) are what the "fields" and "statics" lists hold; sections may
/// also return lists, dictionaries, records or anonymous objects of them.
/// </summary>
public static class DumpValues
{
    private static readonly HashSet<Type> Simple =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(string),
        typeof(Color), typeof(Vector2), typeof(Vector3), typeof(Vector4),
    ];

    /// <summary>True for the declared types the fields and statics lists report.</summary>
    public static bool IsSimple(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsEnum || Simple.Contains(t);
    }

    /// <summary>A colour as the dump writes it: [r, g, b, a], each 0 to 1.</summary>
    public static JsonArray Color(Color c) => [c.R, c.G, c.B, c.A];

    /// <summary>The JSON of <paramref name="value"/>; null stays JSON null.</summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode node => node,
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(e.ToString()),
        float f => Number(f),
        double d => Number(d),
        decimal m => JsonValue.Create(m),
        byte or sbyte or short or ushort or int or uint or long => JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        ulong u => JsonValue.Create(u),
        Color c => Color(c),
        Vector2 v => new JsonArray(Number(v.X), Number(v.Y)),
        Vector3 v => new JsonArray(Number(v.X), Number(v.Y), Number(v.Z)),
        Vector4 v => new JsonArray(Number(v.X), Number(v.Y), Number(v.Z), Number(v.W)),
        Rect r => new JsonArray(Number(r.X), Number(r.Y), Number(r.Width), Number(r.Height)),
        IDictionary dictionary => Dictionary(dictionary),
        IEnumerable sequence => Array(sequence),
        _ => Members(value),
    };

    // JSON has no NaN or infinity; a broken number still shows up instead of failing the dump.
    private static JsonNode Number(float f) => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static JsonNode Number(double d) => double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static JsonObject Dictionary(IDictionary dictionary)
    {
        var o = new JsonObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            o[Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty] = ToNode(entry.Value);
        }

        return o;
    }

    private static JsonArray Array(IEnumerable sequence)
    {
        var a = new JsonArray();
        foreach (var item in sequence)
        {
            a.Add(ToNode(item));
        }

        return a;
    }

    private static JsonObject Members(object value)
    {
        var o = new JsonObject();
        foreach (var p in value.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length == 0 && p.CanRead)
            {
                o[p.Name] = ToNode(p.GetValue(value));
            }
        }

        return o;
    }
}
