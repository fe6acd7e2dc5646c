using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>What the home screen asks of the services when it starts: a fresh configuration (and with it a promoted app).</summary>
public sealed class HomeStartup : Component
{
    protected override void Start()
    {
        if (ConfigEngine.sInstance is { } config && IsAlive(config))
        {
            config.fetchCfg();
        }
    }
}
