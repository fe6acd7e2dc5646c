/*
 * Checks the dump as a whole: which objects it lists and in what order, what each entry says, and
 * how other code adds to it. A test creates objects or loads a scene, may register sections, field
 * sources, probes or reporters with DumpSections.Current, and then calls DumpWriter.Build on the
 * engine. Two theories test DumpValues directly, for converting a value to JSON and for deciding
 * which types count as simple. FixedProbe and FixedReporter supply known answers, so the resulting
 * JSON can be compared exactly.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host.Tests;

public sealed class DumpWriterTests
{
    /// <summary>
    /// Each step advances the clock by exactly 0.25 seconds, which keeps the dumped time
    /// predictable.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(640, 480), new FixedFrameClock(0.25f)));

    public DumpWriterTests()
    {
        // Runs after the field initialiser has reset the engine and before any test body builds a
        // dump.
        DumpSections.Current.Types = FixtureApp.App.Types;
    }

    [Fact]
    public void Lists_every_object_parents_first_with_ids_paths_and_activity()
    {
        engine.Scenes.Register("Fixture", static _ =>
        {
            var board = new SceneObject("Board") { Tag = "Player", Layer = 5 };
            var panel = SceneObject.CreateChild("Panel", board.Transform);
            panel.Layer = 9;
            SceneObject.CreateChild("Button", panel.Transform);
            // Only the panel is switched off, yet the dump shows its button as inactive too:
            // "active" takes the parents into account.
            panel.SetActive(false);
            SceneObject.CreateChild("Label", board.Transform);
        });
        engine.Scenes.LoadNow("Fixture");
        // Belongs to no single scene once marked, and is listed after the scene's own objects.
        EngineObject.DontDestroyOnLoad(new SceneObject("Hub"));
        // Two steps of 0.25 seconds give the frame 2 and time 0.5 expected below.
        engine.Step(2);

        var dump = DumpWriter.Build(engine);
        var objects = dump["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();

        // The order is depth first: the panel's button comes before the label, which is the
        // panel's sibling.
        Assert.Equal(["Board", "Board/Panel", "Board/Panel/Button", "Board/Label", "Hub"], objects.Select(o => (string)o["path"]!));
        Assert.Equal([true, false, false, true, true], objects.Select(o => (bool)o["active"]!));
        Assert.Null(objects[0]["parent"]);
        Assert.Equal((int)objects[0]["id"]!, (int)objects[1]["parent"]!);
        Assert.Equal((int)objects[1]["id"]!, (int)objects[2]["parent"]!);
        Assert.Equal(("Player", "UI"), ((string)objects[0]["tag"]!, (string)objects[0]["layer"]!));
        // Layer 9 has no name, so its number is written as text. The button is still on Default
        // although its parent is on 9, so neither layer nor tag passes from parent to child.
        Assert.Equal(("Untagged", "9", "Default"), ((string)objects[1]["tag"]!, (string)objects[1]["layer"]!, (string)objects[2]["layer"]!));
        Assert.Equal(["Transform"], objects[2]["components"]!.AsArray().Select(c => (string)c!));
        Assert.Equal((2, 0.5, "Fixture"), ((int)dump["frame"]!, (double)dump["time"]!, (string)dump["scene"]!));
        Assert.Equal((640, 480), ((int)dump["window"]!["width"]!, (int)dump["window"]!["height"]!));
    }

    [Fact]
    public void Shows_sprites_and_the_fields_of_app_components_only()
    {
        var obj = new SceneObject("Logo");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0.25f, 1f);
        sprite.SortingOrder = 3;
        var beacon = obj.AddComponent<Beacon>();
        beacon.sleepTime = 2.5f;
        beacon.nextSceneName = "Main";

        var entry = Single(DumpWriter.Build(engine));

        Assert.Equal(["Transform", "SpriteRenderer", "Beacon"], entry["components"]!.AsArray().Select(c => (string)c!));
        Assert.Equal("""{"color":[1,0.5,0.25,1],"sortingOrder":3}""", entry["sprite"]!.ToJsonString());
        // The names carry the component's type as a prefix. The static counter in Beacon is not
        // listed, and neither are any fields of SpriteRenderer.
        Assert.Equal("""{"Beacon.sleepTime":2.5,"Beacon.nextSceneName":"Main"}""", entry["fields"]!.ToJsonString());
    }

    [Fact]
    public void Plugged_in_sections_probes_field_sources_and_device_reporters_appear()
    {
        var sections = DumpSections.Current;
        // The section returns a plain object; its properties become JSON keys, and the colour and
        // vector inside it become arrays.
        sections.Register(typeof(Beacon), "logoTimer", c => new { next = ((Beacon)c).nextSceneName, tint = Color.Red, size = new Vector2(1, 2) });
        // A section that returns null leaves nothing under its key in the entry.
        sections.Register(typeof(SpriteRenderer), "nothing", _ => null);
        sections.RegisterFields(typeof(Beacon), _ => new Dictionary<string, object?> { ["Beacon.pending"] = true });
        // Three probes show how a place is chosen. The first answers null for "Logo", so the next
        // is asked; the second and third both match, and the one registered earlier wins.
        sections.AddProbe(new FixedProbe("Other", new Rect(0, 0, 1, 1), null));
        sections.AddProbe(new FixedProbe("Logo", new Rect(10, 20, 30, 40), new Vector2(25, 40)));
        sections.AddProbe(new FixedProbe("Logo", new Rect(0, 0, 1, 1), null));
        sections.AddDeviceReporter(new FixedReporter());
        var obj = new SceneObject("Logo");
        obj.AddComponent<Beacon>().nextSceneName = "Album";

        var dump = DumpWriter.Build(engine);
        var entry = Single(dump);

        Assert.Equal("""{"next":"Album","tint":[1,0,0,1],"size":[1,2]}""", entry["logoTimer"]!.ToJsonString());
        Assert.Null(entry["nothing"]);
        Assert.Equal("[10,20,30,40]", entry["screenRect"]!.ToJsonString());
        Assert.Equal("[25,40]", entry["hitPoint"]!.ToJsonString());
        Assert.True((bool)entry["fields"]!["Beacon.pending"]!);
        // The banner was given no buttons, so its entry has no such key. The relaxed encoder is
        // needed because the default one would write the notice's Chinese characters as escape
        // sequences, and the strings would differ.
        Assert.Equal(
            """{"overlays":[{"kind":"splash-ad","screenRect":[0,0,640,480],"buttons":{"close":[600,40]}},{"kind":"banner-ad","screenRect":[0,400,640,80]}],"notices":["保存成功。"],"openedUrls":["https://example.org/privacy.html"],"savedFiles":["/tmp/a.png"],"shares":[{"subject":"Media Sharing ","text":"hello","stream":true}]}""",
            dump["device"]!.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    [Fact]
    public void Without_reporters_the_device_lists_are_empty_and_objects_off_screen_have_no_rect()
    {
        _ = new SceneObject("Thing");

        var dump = DumpWriter.Build(engine);

        // Every list is present even when empty, so a reader of the dump need not test for missing
        // keys.
        Assert.Equal("""{"overlays":[],"notices":[],"openedUrls":[],"savedFiles":[],"shares":[]}""", dump["device"]!.ToJsonString());
        Assert.Null(Single(dump)["screenRect"]);
        Assert.Null(Single(dump)["hitPoint"]);
    }

    [Theory]
    [InlineData("id")]
    [InlineData("fields")]
    [InlineData("screenRect")]
    public void A_section_cannot_take_a_key_every_entry_has(string key)
    {
        // Refused on registration, before any dump is built, because the section would clash with
        // a key the writer fills itself.
        Assert.Throws<ArgumentException>(() => DumpSections.Current.Register(typeof(Beacon), key, _ => 1));
    }

    [Fact]
    public void Destroyed_objects_are_gone_once_the_frame_ends()
    {
        var doomed = new SceneObject("Doomed");
        _ = new SceneObject("Stays");
        EngineObject.Destroy(doomed);
        // Destruction takes effect at the end of a frame, so a step is needed before the object
        // drops out of the dump.
        engine.Step();

        Assert.Equal("Stays", (string)Single(DumpWriter.Build(engine))["name"]!);
    }

    /// <summary>
    /// JSON has no numbers for NaN and infinity, so they are written as strings. Enums go by name,
    /// colours and vectors as arrays, and 0.1f keeps its short form.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { 3, "3" },
        { 0.1f, "0.1" },
        { float.NaN, "\"NaN\"" },
        { double.PositiveInfinity, "\"Infinity\"" },
        { DayOfWeek.Friday, "\"Friday\"" },
        { new Color(0, 0.5f, 1, 0.25f), "[0,0.5,1,0.25]" },
        { new Vector3(1, -2, 3.5f), "[1,-2,3.5]" },
        { new[] { 1, 2 }, "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_convert_to_json(object? value, string json)
    {
        // A null value converts to a null node, which has no ToJsonString to call, so the text
        // "null" is filled in here.
        Assert.Equal(json, DumpValues.ToNode(value)?.ToJsonString() ?? "null");
    }

    /// <summary>
    /// A nullable type counts like the type it wraps. An array is not simple and so is not listed
    /// as a field, although ToNode can convert one.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(float?), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(DayOfWeek), true)]
    [InlineData(typeof(Color), true)]
    [InlineData(typeof(Vector2), true)]
    [InlineData(typeof(SceneObject), false)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(object), false)]
    public void Only_simple_types_are_listed_as_fields(Type type, bool simple)
    {
        Assert.Equal(simple, DumpValues.IsSimple(type));
    }

    /// <summary>
    /// Fails unless the dump holds exactly one object, so it also proves that nothing else was
    /// listed.
    /// </summary>
    private static JsonObject Single(JsonObject dump) => Assert.Single(dump["objects"]!.AsArray())!.AsObject();

    private sealed class FixedProbe(string name, Rect rect, Vector2? hit) : IScreenProbe
    {
        /// <summary>
        /// Null means that this probe does not know the object, which leaves the question to the
        /// next one.
        /// </summary>
        public ScreenPlacement? Locate(SceneObject obj) => obj.Name == name ? new ScreenPlacement(rect, hit) : null;
    }

    private sealed class FixedReporter : IDeviceReporter
    {
        public void Report(DeviceReport report)
        {
            report.Overlays.Add(new DeviceOverlay("splash-ad", new Rect(0, 0, 640, 480), new Dictionary<string, Vector2> { ["close"] = new(600, 40) }));
            report.Overlays.Add(new DeviceOverlay("banner-ad", new Rect(0, 400, 640, 80)));
            report.Notices.Add("保存成功。");
            report.OpenedUrls.Add("https://example.org/privacy.html");
            report.SavedFiles.Add("/tmp/a.png");
            report.Shares.Add(new DeviceShare("Media Sharing ", "hello", true));
        }
    }
}
