using Brightleaf.Platform.Ads;

namespace Brightleaf.Platform.Tests.Ads;

/// <summary>A network that keeps every load's answer for the test to give, and every show.</summary>
internal sealed class ScriptedNetwork : IAdNetwork
{
    public List<(AdKind Kind, AdSlot Slot, IAdAnswer Answer)> Loads { get; } = [];

    public List<NetworkAd> Shown { get; } = [];

    public int PermissionRequests { get; private set; }

    public IAdAnswer LastAnswer => Loads[^1].Answer;

    public void RequestPermissions() => PermissionRequests++;

    public void Load(AdKind kind, AdSlot slot, IAdAnswer answer) => Loads.Add((kind, slot, answer));

    public void Show(NetworkAd ad) => Shown.Add(ad);
}
