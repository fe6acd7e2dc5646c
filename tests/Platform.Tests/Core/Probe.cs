/*
 * Appends to one static list, which RecordingBackend also writes to and EngineTest exposes as
 * Trace, so component callbacks and backend calls interleave in order. The list outlives each
 * engine; EngineTest clears it per test, which relies on tests running one at a time.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

/// <summary>Writes every callback it receives to <see cref="Events"/> as "object.Callback".</summary>
public class Probe : Component
{
    public static readonly List<string> Events = [];

    protected internal override void Awake() => Events.Add(Name + ".Awake");

    protected internal override void OnEnable() => Events.Add(Name + ".OnEnable");

    protected internal override void Start() => Events.Add(Name + ".Start");

    protected internal override void Update() => Events.Add(Name + ".Update");

    protected internal override void LateUpdate() => Events.Add(Name + ".LateUpdate");

    protected internal override void OnDisable() => Events.Add(Name + ".OnDisable");

    protected internal override void OnDestroy() => Events.Add(Name + ".OnDestroy");
}
