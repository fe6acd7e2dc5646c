namespace Brightleaf.Platform.Host;

/// <summary>
/// A desktop stand-in for the phone side (splash dialog, ad network, notices, URL opener,
/// gallery, share sheet) that tells the dump what it shows now and what it did during the run.
/// Register it with <see cref="DumpSections.AddDeviceReporter"/>.
/// </summary>
public interface IDeviceReporter
{
    /// <summary>Adds this stand-in's overlays and records to <paramref name="report"/>.</summary>
    void Report(DeviceReport report);
}
