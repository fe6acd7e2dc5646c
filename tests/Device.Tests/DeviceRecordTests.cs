/*
 * Checks DeviceRecord through its public lists: Overlays holds the overlays now shown, while
 * notices, saved files and shares stay in the list in the order they were recorded.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests;

public sealed class DeviceRecordTests
{
    [Fact]
    public void The_record_lists_shown_overlays_only_and_every_recorded_event_in_order()
    {
        var record = new DeviceRecord();
        var splash = new FixedOverlay("splash-ad", true, new RectInt(0, 0, 1280, 720), new() { ["close"] = new Vector2(1250.6f, 30.2f) });
        record.AddOverlay(splash);
        // IsShown is false here, so the record has two overlays added but lists one; Assert.Single
        // would throw if it listed both.
        record.AddOverlay(new FixedOverlay("banner-ad", false, new RectInt(0, 620, 1280, 100), []));
        record.RecordNotice("保存成功。");
        record.RecordNotice("second");
        record.RecordSavedFile("/home/kid/Pictures/SaveImage/a.png");
        record.RecordShare(new ShareRecord("Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", "image/*", "file:///x/MyImage.png", "/x/MyImage.png"));

        Assert.Same(splash, Assert.Single(record.Overlays));
        Assert.Equal(["保存成功。", "second"], record.Notices);
        Assert.Equal("/home/kid/Pictures/SaveImage/a.png", Assert.Single(record.SavedFiles));
        // Stream is true for a share that carries a file address and path; a text-only share
        // reports false.
        Assert.True(Assert.Single(record.Shares).Stream);
    }

    private sealed record FixedOverlay(string Kind, bool IsShown, RectInt ScreenRect, Dictionary<string, Vector2> ButtonPoints) : IDeviceOverlay
    {
        public IReadOnlyDictionary<string, Vector2> Buttons => ButtonPoints;
    }
}
