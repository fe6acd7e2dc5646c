/*
 * Runs the whole app headless through Program.Run against a loopback server, then judges it by its
 * exit code, printed text, scene dump and the preferences file left in the data folder. Run starts
 * the app and parses the dump, Preferences reads the file afresh from disk, and Object picks one
 * scene object out of the dump. Two runs inside one test share the data folder, which is how the
 * second finds what the first stored. The engine is static state, so it is reset around each test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Framework;

/// <summary>
/// The app run as the command line runs it, against a configuration server on the loopback: the
/// home screen's fetch stores a newer configuration and shows the promoted icon; a later run with
/// the server gone falls back to the stored copy.
/// </summary>
public sealed class HomeFetchRunTests : IDisposable
{
    private readonly TempFolder data = new();

    public HomeFetchRunTests()
    {
        Engine.Reset();
    }

    public void Dispose()
    {
        // Unhooked before the reset, so that the reset cannot attach the pacing again; removing a
        // handler that is not subscribed does nothing.
        Engine.Resetting -= PaceFrames;
        Engine.Reset();
        data.Dispose();
    }

    [Fact]
    public void The_home_screen_stores_a_newer_configuration_shows_its_icon_and_falls_back_to_it_offline()
    {
        string config;
        using (var server = new LoopbackServer())
        {
            // The server's port is known only at run time, so the picture's address is filled in
            // here. The match is case-sensitive and leaves the pic_url key alone.
            config = """{"version":10,"games":[{"type":1,"name":"Pals","pic_url":"PIC","store_url":"https://play.google.com/store/apps/details?id=pals","weight":1}],"configs":[{"key":"privacy_url","value":"https://example.org/p"}]}"""
                .Replace("PIC", server.Url("/icon.png"), StringComparison.Ordinal);
            server.Text("/cfg.json", config);
            server.Bytes("/icon.png", IconPng());

            var (exit, output, dump) = Run(server.Url("/cfg.json"));

            Assert.Equal(0, exit);
            Assert.Contains("[info] loadNetworkConfig version:10", output, StringComparison.Ordinal);
            Assert.Equal("Main", (string)dump["scene"]!);
            var stored = Preferences();
            Assert.Equal(10, (int)stored["ints"]!["config_version"]!);
            Assert.Equal(config, (string)stored["strings"]!["config_text"]!);
            var icon = Object(dump, "Canvas/PromoteIconPanel/Icon");
            Assert.True((bool)icon["active"]!);

            // The run's engine is still current: the icon's image holds the downloaded picture.
            var image = EngineObject.FindObjectOfType<PromoteIconPanel>()!.SceneObject.GetComponentInChildren<Brightleaf.Platform.UI.Image>()!;
            // IconPng paints 32 by 32 pixels with red 240 throughout, so these numbers tell the
            // downloaded picture from another one.
            Assert.Equal((32, 32, 240), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height, (int)image.Sprite.Texture.Pixels!.GetPixel(0, 0).R));
            Assert.Contains(server.Paths, p => p == "/icon.png");
        }

        var (offlineExit, offline, offlineDump) = Run("http://127.0.0.1:" + ClosedPort() + "/cfg.json");

        Assert.Equal(0, offlineExit);
        var lines = offline.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var local = lines.IndexOf("[info] loadLocalConfig version:10");
        // IndexOf gives -1 for a missing line, and the next check reads the line before this one,
        // so 0 would not do either.
        Assert.True(local > 0, "the stored copy is loaded: " + offline);
        Assert.StartsWith("[error] ", lines[local - 1], StringComparison.Ordinal);
        Assert.DoesNotContain("loadNetworkConfig", offline, StringComparison.Ordinal);
        Assert.Equal(10, (int)Preferences()["ints"]!["config_version"]!);
        Assert.Equal("Main", (string)offlineDump["scene"]!);
    }

    [Fact]
    public void A_promoted_icon_declaring_a_huge_picture_is_refused_and_the_app_runs_on()
    {
        using var server = new LoopbackServer();
        server.Text("/cfg.json", """{"version":10,"games":[{"type":1,"name":"Huge","pic_url":"PIC","store_url":"https://example.org/huge","weight":1}]}"""
            .Replace("PIC", server.Url("/icon.png"), StringComparison.Ordinal));
        server.Bytes("/icon.png", PngFixtures.Declaring(32769, 32768));

        var (exit, output, dump) = Run(server.Url("/cfg.json"));

        Assert.Equal(0, exit);
        Assert.Contains("[error] Image of 32769x32768 pixels exceeds the limit of 1024x1024", output, StringComparison.Ordinal);
        Assert.False((bool)Object(dump, "Canvas/PromoteIconPanel")["active"]!);
        // A missing key reads as null: no config_applying entry may be left, while the version is
        // kept even though the picture was refused.
        Assert.Null(Preferences()["ints"]!["config_applying"]);
        Assert.Equal(10, (int)Preferences()["ints"]!["config_version"]!);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. It is read while the listener is still bound;
        // after Stop nothing listens there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Single throws unless exactly one object has the path.
    /// </summary>
    private static JsonNode Object(JsonNode dump, string path) =>
        dump["objects"]!.AsArray().Single(o => (string)o!["path"]! == path)!;

    private static byte[] IconPng()
    {
        var image = new RgbaImage(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                image.SetPixel(x, y, 240, (byte)(x * 8), 90, 255);
            }
        }

        return PngEncoder.Encode(image);
    }

    /// <summary>A headless run steps as fast as it can; a phone's frames take time, and the loopback needs some too.</summary>
    private static void PaceFrames() => Engine.Current.FrameStarting += _ => Thread.Sleep(2);

    private JsonNode Preferences() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "persistent", "preferences.json")))!;

    private (int Exit, string Output, JsonNode Dump) Run(string configUrl)
    {
        var dumpFile = data.File("d.json");
        var stdout = new StringWriter();
        // PaceFrames hooks the engine that is current when Resetting fires, so it must be
        // subscribed before Program.Run. The 420 frames of 0.0166 s make about 7 simulated
        // seconds, and the 2 ms sleeps stretch them over at least 0.84 real seconds.
        Engine.Resetting += PaceFrames;
        int exit;
        try
        {
            exit = Program.Run(
                ["--headless", "--frames", "420", "--fixed-dt", "0.0166", "--config-url", configUrl, "--data", data.Path, "--dump", dumpFile],
                stdout,
                new StringWriter());
        }
        finally
        {
            Engine.Resetting -= PaceFrames;
        }

        return (exit, stdout.ToString(), JsonNode.Parse(File.ReadAllText(dumpFile), documentOptions: new JsonDocumentOptions())!);
    }
}
