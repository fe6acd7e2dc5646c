using System.Numerics;
using System.Text.Json;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests;

public sealed class DeviceRecordTests
{
    [Fact]
    public void The_json_lists_shown_overlays_with_their_buttons_and_every_recorded_event()
    {
        var record = new DeviceRecord();
        record.AddOverlay(new FixedOverlay("splash-ad", true, new RectInt(0, 0, 1280, 720), new() { ["close"] = new Vector2(1250.6f, 30.2f) }));
        record.AddOverlay(new FixedOverlay("banner-ad", false, new RectInt(0, 620, 1280, 100), []));
        record.RecordNotice("保存成功。");
        record.RecordOpenedUrl("https://example.org/privacy.html");
        record.RecordSavedFile("/home/kid/Pictures/SaveImage/a.png");
        record.RecordShare(new ShareRecord("Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", "image/*", "/x/MyImage.png"));

        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            record.WriteJson(writer);
        }

        var root = JsonDocument.Parse(stream.ToArray()).RootElement;
        var overlay = Assert.Single(root.GetProperty("overlays").EnumerateArray());
        Assert.Equal("splash-ad", overlay.GetProperty("kind").GetString());
        Assert.Equal([0, 0, 1280, 720], overlay.GetProperty("screenRect").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([1250, 30], overlay.GetProperty("buttons").GetProperty("close").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal("保存成功。", root.GetProperty("notices")[0].GetString());
        Assert.Equal("https://example.org/privacy.html", root.GetProperty("openedUrls")[0].GetString());
        Assert.Equal("/home/kid/Pictures/SaveImage/a.png", root.GetProperty("savedFiles")[0].GetString());
        var share = root.GetProperty("shares")[0];
        Assert.Equal(["subject", "text", "stream"], share.EnumerateObject().Select(p => p.Name));
        Assert.True(share.GetProperty("stream").GetBoolean());
    }

    private sealed record FixedOverlay(string Kind, bool IsShown, RectInt ScreenRect, Dictionary<string, Vector2> ButtonPoints) : IDeviceOverlay
    {
        public IReadOnlyDictionary<string, Vector2> Buttons => ButtonPoints;
    }
}
