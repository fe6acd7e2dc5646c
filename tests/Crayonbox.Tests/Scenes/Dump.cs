using System.Text.Json.Nodes;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>A dump file read back, with the look-ups the drawing screen's checks need.</summary>
internal sealed class Dump(JsonObject root)
{
    public JsonObject Root => root;

    public IEnumerable<JsonObject> Objects => root["objects"]!.AsArray().Select(o => o!.AsObject());

    public static Dump Read(string path) => new(JsonNode.Parse(File.ReadAllText(path))!.AsObject());

    /// <summary>The one object named <paramref name="name"/> (active or not).</summary>
    public JsonObject Object(string name) => Objects.Single(o => (string)o["name"]! == name);

    public IEnumerable<JsonObject> Active => Objects.Where(o => (bool)o["active"]!);

    public JsonObject ActiveObject(string name) => Active.Single(o => (string)o["name"]! == name);

    /// <summary>The window pixel (top-left origin) that a click reaches the active object <paramref name="name"/> at.</summary>
    public float[] Hit(string name) => Point(ActiveObject(name));

    public static float[] Point(JsonObject obj) =>
        obj["hitPoint"] is JsonArray hit ? [(float)hit[0]!, (float)hit[1]!] : throw new InvalidOperationException((string)obj["path"]! + " has no hit point");

    /// <summary>The parts of the picture on show, in authored order.</summary>
    public IReadOnlyList<JsonObject> ShownParts => [.. Active.Where(o => ((string)o["path"]!).Contains("/Parts/", StringComparison.Ordinal))];

    public string Label => (string)ActiveObject("ShapeOrder")["text"]!;

    public bool Interactable(string button) => (bool)Object(button)["button"]!["interactable"]!;

    public IReadOnlyList<JsonObject> Lines => [.. Objects.Where(o => (string)o["name"]! == "Line")];

    public static float[] Colour(JsonObject obj, string section = "sprite") => [.. obj[section]!["color"]!.AsArray().Select(v => (float)v!)];

    public JsonNode? Field(string obj, string field) => Object(obj)["fields"]![field];
}
