namespace Brightleaf.Platform.Host;

/// <summary>The "device" section of a dump, filled by every registered <see cref="IDeviceReporter"/>.</summary>
public sealed class DeviceReport
{
    public List<DeviceOverlay> Overlays { get; } = [];

    /// <summary>Every notice ("toast") shown during the run, in order.</summary>
    public List<string> Notices { get; } = [];

    /// <summary>Every address handed to the URL opener, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Every file registered with the gallery, as a real path on this machine.</summary>
    public List<string> SavedFiles { get; } = [];

    public List<DeviceShare> Shares { get; } = [];
}
