using Brightleaf.Platform.Core;

/// <summary>A service hook of the framework that this build leaves without behaviour.</summary>
public class PushEngine : Component
{
}
