/*
 * Builds one JSON object from a running engine and writes it as indented UTF-8. The scene graph
 * comes out flat: AddTree walks depth first and appends one entry per object, linked to its parent
 * by id. The engine's DumpSections decides what an entry holds beyond the basics: probes give the
 * placement, sections add keys of their own, and app types and field sources fill "fields".
 * Reflection reads non-public members too, and property getters run component code while the dump
 * is being built.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Writes the scene graph as the automation dump: the frame, clock and scene, the app's statics,
/// what the device shows, and every object of the loaded scene and of the kept-across-loads scene,
/// active or not, parents before children.
/// </summary>
public static class DumpWriter
{
    /// <summary>
    /// DeclaredOnly matters because Fields climbs the base types itself. Without it, inherited
    /// members would appear again under the derived type's name.
    /// </summary>
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Writes the dump of <paramref name="engine"/> to <paramref name="path"/>, replacing it atomically.</summary>
    public static void Write(Engine engine, string path)
    {
        // The whole text is built before the file is touched, so an exception in Build leaves an
        // earlier dump as it was.
        var json = Build(engine).ToJsonString(Indented);
        AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(json + "\n"));
    }

    /// <summary>The dump of <paramref name="engine"/> as JSON, with its sections, probes and device reporters.</summary>
    public static JsonObject Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Sections come from the engine passed in, and the built-in set is created if none exists
        // yet. The built-in collider probe measures against Engine.Current, so placements match
        // the window size below only when this engine is the current one.
        var sections = engine.Services.GetOrAdd(DumpSections.CreateDefault);
        return new JsonObject
        {
            ["frame"] = engine.Time.FrameCount,
            ["time"] = engine.Time.TimeSinceStart,
            ["scene"] = engine.Scenes.Active.Name,
            ["window"] = new JsonObject { ["width"] = engine.Backend.Width, ["height"] = engine.Backend.Height, ["cursorVisible"] = engine.Input.CursorVisible },
            ["statics"] = Statics(sections.Types),
            ["device"] = Device(sections),
            ["objects"] = Objects(engine, sections),
        };
    }

    private static JsonObject Statics(AppTypes? types)
    {
        var statics = new JsonObject();
        foreach (var type in types?.All ?? [])
        {
            foreach (var field in type.GetFields(StaticMembers))
            {
                // Constants are left out, while static readonly fields stay. The declared type
                // decides, so an object field holding an int is not listed.
                if (!field.IsLiteral && DumpValues.IsSimple(field.FieldType))
                {
                    statics[AppTypes.Name(type) + "." + MemberName(field)] = DumpValues.ToNode(field.GetValue(null));
                }
            }
        }

        return statics;
    }

    private static JsonObject Device(DumpSections sections)
    {
        // One fresh report passes through the reporters in the order they were added, so each
        // appends to the same lists and nothing carries over from an earlier dump.
        var report = new DeviceReport();
        foreach (var reporter in sections.Reporters)
        {
            reporter.Report(report);
        }

        var overlays = new JsonArray();
        foreach (var overlay in report.Overlays)
        {
            var o = new JsonObject { ["kind"] = overlay.Kind, ["screenRect"] = DumpValues.ToNode(overlay.ScreenRect) };
            if (overlay.Buttons is { Count: > 0 } buttons)
            {
                // Copied into a Dictionary because ToNode recognises only the non-generic
                // IDictionary; another read-only dictionary could be written as a list of pairs.
                // Each pixel becomes an [x, y] array.
                o["buttons"] = DumpValues.ToNode(buttons.ToDictionary(b => b.Key, b => (object)b.Value));
            }

            overlays.Add(o);
        }

        return new JsonObject
        {
            ["overlays"] = overlays,
            ["notices"] = DumpValues.ToNode(report.Notices),
            ["openedUrls"] = DumpValues.ToNode(report.OpenedUrls),
            ["savedFiles"] = DumpValues.ToNode(report.SavedFiles),
            ["shares"] = new JsonArray([.. report.Shares.Select(s => (JsonNode)new JsonObject
            {
                // Written by hand to get lower-case keys; ToNode would use the record's property
                // names, such as "Subject".
                ["subject"] = s.Subject, ["text"] = s.Text, ["stream"] = s.Stream,
            })]),
        };
    }

    private static JsonArray Objects(Engine engine, DumpSections sections)
    {
        var list = new JsonArray();
        foreach (var root in engine.Scenes.Active.RootObjects.Concat(engine.Scenes.Persistent.RootObjects))
        {
            AddTree(list, root, string.Empty, sections);
        }

        return list;
    }

    private static void AddTree(JsonArray list, SceneObject obj, string parentPath, DumpSections sections)
    {
        // Returning here drops the whole subtree, since the children are reached only through this
        // call.
        if (obj.IsDestroyed)
        {
            return;
        }

        // A root's path is its bare name, and a child "B" of root "A" gets "A/B". Siblings with
        // equal names share a path, so only the id tells them apart.
        var path = parentPath.Length == 0 ? obj.Name : parentPath + "/" + obj.Name;
        list.Add(ObjectEntry(obj, path, sections));
        foreach (var child in obj.Transform.Children)
        {
            AddTree(list, child.SceneObject, path, sections);
        }
    }

    private static JsonObject ObjectEntry(SceneObject obj, string path, DumpSections sections)
    {
        // Filtered once, so the component names, the sections and the fields all describe the same
        // set.
        var live = obj.Components.Where(c => !c.IsDestroyed).ToList();
        var entry = new JsonObject
        {
            ["id"] = obj.InstanceId,
            ["parent"] = obj.Transform.Parent is { } p ? p.SceneObject.InstanceId : null,
            ["path"] = path,
            ["name"] = obj.Name,
            ["active"] = obj.ActiveInHierarchy,
            ["tag"] = obj.Tag,
            ["layer"] = LayerName(obj.Layer),
            ["components"] = new JsonArray([.. live.Select(c => (JsonNode)c.GetType().Name)]),
        };
        // Sections added afterwards cannot overwrite these keys, because DumpSections.Register
        // refuses the reserved names.
        AddPlacement(entry, obj, sections);
        foreach (var section in sections.Sections)
        {
            // Takes the first live component of the type or a subclass of it. A section that
            // returns null leaves its key out instead of writing JSON null.
            var component = live.FirstOrDefault(section.ComponentType.IsInstanceOfType);
            if (component is not null && section.Build(component) is { } value)
            {
                entry[section.Key] = DumpValues.ToNode(value);
            }
        }

        entry["fields"] = Fields(live, sections);
        return entry;
    }

    private static void AddPlacement(JsonObject entry, SceneObject obj, DumpSections sections)
    {
        foreach (var probe in sections.Probes)
        {
            // The first placement ends the search even without a hit point, so "screenRect" may
            // stand alone. When no probe answers, both keys are missing.
            if (probe.Locate(obj) is { } placement)
            {
                entry["screenRect"] = DumpValues.ToNode(placement.ScreenRect);
                if (placement.HitPoint is { } hit)
                {
                    entry["hitPoint"] = DumpValues.ToNode(hit);
                }

                return;
            }
        }
    }

    private static JsonObject Fields(List<Component> components, DumpSections sections)
    {
        var fields = new JsonObject();
        foreach (var component in components)
        {
            // Climbs from the concrete type and stops at the first type that is not the app's.
            // With no Types set the loop does not run, but field sources still apply.
            for (var type = component.GetType(); type is not null && sections.Types?.IsApp(type) == true; type = type.BaseType)
            {
                AddMembers(fields, component, type);
            }

            foreach (var source in sections.FieldSources.Where(s => s.ComponentType.IsInstanceOfType(component)))
            {
                foreach (var (key, value) in source.Build(component))
                {
                    // Runs after the reflected members, so a source replaces an entry of the same
                    // key.
                    fields[key] = DumpValues.ToNode(value);
                }
            }
        }

        return fields;
    }

    private static void AddMembers(JsonObject fields, Component component, Type type)
    {
        var prefix = AppTypes.Name(type) + ".";
        foreach (var field in type.GetFields(InstanceMembers))
        {
            if (!AppTypes.IsGenerated(field) && DumpValues.IsSimple(field.FieldType))
            {
                fields[prefix + field.Name] = DumpValues.ToNode(field.GetValue(component));
            }
        }

        foreach (var property in type.GetProperties(InstanceMembers))
        {
            // The checks short-circuit, so a getter is called only once its property is known to
            // be readable, not an indexer and of a simple type.
            if (property.GetMethod is not null && property.GetIndexParameters().Length == 0 && DumpValues.IsSimple(property.PropertyType) &&
                TryRead(property, component, out var value))
            {
                fields[prefix + property.Name] = DumpValues.ToNode(value);
            }
        }
    }

    // A getter that throws is the component's own fault; the dump leaves that member out rather than fail.
    private static bool TryRead(PropertyInfo property, object target, out object? value)
    {
        // Reflection wraps what the getter throws in TargetInvocationException. Only that is
        // caught, so other reflection errors still end the dump.
        try
        {
            value = property.GetValue(target);
            return true;
        }
        catch (TargetInvocationException)
        {
            value = null;
            return false;
        }
    }

    private static string MemberName(FieldInfo field)
    {
        const string backing = ">k__BackingField";
        // An auto-property's static field "<Score>k__BackingField" is listed as "Score": the slice
        // drops the leading "<" and the suffix. Other names pass unchanged.
        return field.Name.StartsWith('<') && field.Name.EndsWith(backing, StringComparison.Ordinal)
            ? field.Name[1..^backing.Length]
            : field.Name;
    }

    /// <summary>A layer's registered name, or its number when it has none.</summary>
    private static string LayerName(int layer) => RenderLayers.LayerToName(layer) is { Length: > 0 } name
        ? name
        : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
