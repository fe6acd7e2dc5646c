/*
 * Copies the device's record and the opened addresses into a dump's device report, appending to
 * its lists and clearing nothing; it is registered with the dump sections once the device is
 * installed.
 */
using Brightleaf.Device;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox;

/// <summary>Reports what the desktop device stand-ins show and did: the device's record and the URL opener's.</summary>
internal sealed class DesktopDeviceReporter(DesktopDevice device) : IDeviceReporter
{
    public void Report(DeviceReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var record = device.Record;
        foreach (var overlay in record.Overlays)
        {
            var r = overlay.ScreenRect;
            report.Overlays.Add(new DeviceOverlay(overlay.Kind, new Rect(r.X, r.Y, r.Width, r.Height), overlay.Buttons));
        }

        report.Notices.AddRange(record.Notices);
        // Addresses come from the static opener, not from this device's record.
        report.OpenedUrls.AddRange(UrlOpener.OpenedUrls);
        report.SavedFiles.AddRange(record.SavedFiles);
        // A missing subject or text becomes an empty string, while the stream is passed on
        // unchanged.
        report.Shares.AddRange(record.Shares.Select(s => new DeviceShare(s.Subject ?? string.Empty, s.Text ?? string.Empty, s.Stream)));
    }
}
