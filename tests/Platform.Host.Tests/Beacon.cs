using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host.Tests;

/// <summary>A component of the fixture app, with fields of simple types for the dump to list.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "Named as an app names its fields, which the dump lists as they stand.")]
internal sealed class Beacon : Component
{
    internal static int lit;

    public float sleepTime = 5f;

    public string nextSceneName = FixtureApp.SecondScene;

    protected override void Start() => lit++;
}
