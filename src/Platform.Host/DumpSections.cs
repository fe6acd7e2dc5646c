using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host;

/// <summary>
/// The dump's extension points, one set per engine. Parts of the system that the dump cannot know
/// plug in here when they are wired up:
/// <list type="bullet">
/// <item><see cref="Register"/>: a per-object section for objects with a component of a type, e.g.
/// <c>Register(typeof(Image), "image", c => new { color = ((Image)c).Color, sprite = ... })</c>;
/// the section may return a record, anonymous object, list or <see cref="System.Text.Json.Nodes.JsonNode"/>
/// (see <see cref="DumpValues.ToNode"/>), or null to leave the key out.</item>
/// <item><see cref="RegisterFields"/>: extra "Type.member" entries of an app component's fields
/// (a computed value such as a pool size or a gradient's first colour).</item>
/// <item><see cref="AddProbe"/>: "screenRect" and "hitPoint" of objects on screen.</item>
/// <item><see cref="AddDeviceReporter"/>: the "device" section.</item>
/// <item><see cref="Types"/>: the app's types, whose fields and statics the dump lists.</item>
/// </list>
/// Built in: the sections "sprite", "image", "text", "button" and "line" of the engine's renderers
/// and controls, and the screen probes of UI controls (first) and of colliders.
/// </summary>
public sealed class DumpSections
{
    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
    {
        "id", "parent", "path", "name", "active", "tag", "layer", "components", "screenRect", "hitPoint", "fields",
    };

    private readonly List<Section> sections = [];
    private readonly List<FieldSource> fieldSources = [];
    private readonly List<IScreenProbe> probes = [];
    private readonly List<IDeviceReporter> reporters = [];

    /// <summary>The running engine's set, created with the built-in sections on first use.</summary>
    public static DumpSections Current => Engine.Current.Services.GetOrAdd(CreateDefault);

    /// <summary>The app's types: the dump lists the fields of their components and their statics. Null lists none.</summary>
    public AppTypes? Types { get; set; }

    internal IReadOnlyList<Section> Sections => sections;

    internal IReadOnlyList<FieldSource> FieldSources => fieldSources;

    internal IReadOnlyList<IScreenProbe> Probes => probes;

    internal IReadOnlyList<IDeviceReporter> Reporters => reporters;

    /// <summary>
    /// A set with the built-in sections and probes only; <see cref="Current"/> creates the engine's set with it.
    /// </summary>
    public static DumpSections CreateDefault()
    {
        var set = new DumpSections();
        set.Register(typeof(SpriteRenderer), "sprite", static c =>
        {
            var sprite = (SpriteRenderer)c;
            return new { color = sprite.Color, sortingOrder = sprite.SortingOrder };
        });
        set.Register(typeof(Image), "image", static c =>
        {
            var image = (Image)c;
            return new { color = image.Color, sprite = image.Sprite?.Name };
        });
        set.Register(typeof(TextLabel), "text", static c => ((TextLabel)c).Text);
        set.Register(typeof(Selectable), "button", static c => new { interactable = ((Selectable)c).Interactable });
        set.Register(typeof(LineRenderer), "line", static c =>
        {
            var line = (LineRenderer)c;
            return new { positionCount = line.PositionCount, sortingOrder = line.SortingOrder, startWidth = line.StartWidth };
        });
        set.AddProbe(new UiScreenProbe());
        set.AddProbe(new ColliderScreenProbe());
        return set;
    }

    /// <summary>Adds (or replaces) the section <paramref name="key"/>, built from the object's first component of <paramref name="componentType"/>.</summary>
    public void Register(Type componentType, string key, Func<Component, object?> section)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(section);
        if (!typeof(Component).IsAssignableFrom(componentType))
        {
            throw new ArgumentException(componentType.Name + " is not a component", nameof(componentType));
        }

        if (Reserved.Contains(key))
        {
            throw new ArgumentException("'" + key + "' is a key every object entry already has", nameof(key));
        }

        sections.RemoveAll(s => s.Key == key);
        sections.Add(new Section(componentType, key, section));
    }

    /// <summary>Adds "Type.member" entries to the fields of every component of <paramref name="componentType"/>.</summary>
    public void RegisterFields(Type componentType, Func<Component, IReadOnlyDictionary<string, object?>> fields)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentNullException.ThrowIfNull(fields);
        fieldSources.Add(new FieldSource(componentType, fields));
    }

    /// <summary>Adds a probe after those already there; the first probe that answers wins.</summary>
    public void AddProbe(IScreenProbe probe) => probes.Add(probe ?? throw new ArgumentNullException(nameof(probe)));

    /// <summary>Adds a stand-in that fills the dump's "device" section.</summary>
    public void AddDeviceReporter(IDeviceReporter reporter) => reporters.Add(reporter ?? throw new ArgumentNullException(nameof(reporter)));

    internal sealed record Section(Type ComponentType, string Key, Func<Component, object?> Build);

    internal sealed record FieldSource(Type ComponentType, Func<Component, IReadOnlyDictionary<string, object?>> Build);
}
