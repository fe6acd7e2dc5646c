namespace Brightleaf.Platform.Host;

/// <summary>The "device" section of a dump, filled by every registered <see cref="IDeviceReporter"/>.</summary>
public sealed class DeviceReport
{
    /// <summary>The device's overlays on screen now (notices, splash, ads, share sheet, web views).</summary>
    public List<DeviceOverlay> Overlays { get; } = [];

    /// <summary>Every notice ("toast") shown during the run, in order.</summary>
    public List<string> Notices { get; } = [];

    /// <summary>Every address handed to the URL opener, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Every file registered with the gallery, as a real path on this machine.</summary>
    public List<string> SavedFiles { get; } = [];

    /// <summary>Every share handed to the share sheet, in order.</summary>
    public List<DeviceShare> Shares { get; } = [];
}
