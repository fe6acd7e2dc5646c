/*
 * Checks how DeviceFolders turns Android paths into desktop paths and where it places its folders.
 * With a data root, the photo, persistent and application data folders lie under that root, and
 * Map returns null and logs a warning for anything outside them. Without one, the folders come
 * from XDG settings or defaults under home, which the tests supply as arguments so that the
 * machine's own environment has no effect. A log capture made for each test case lets the tests
 * count the warnings.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Tests;

public sealed class DeviceFoldersTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogCapture log;

    public DeviceFoldersTests()
    {
        Engine.Reset();
        log = new LogCapture();
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Different spellings of a folder lead to one place: DCIM becomes Pictures under either
    /// storage prefix, and repeated or trailing slashes are dropped. A name such as "...png" is an
    /// ordinary file name and not a step to the parent.
    /// </summary>
    [Theory]
    [InlineData("/sdcard/DCIM/SaveImage", "Pictures/SaveImage")]
    [InlineData("/sdcard/DCIM/SaveImage/Crayonbox-2026-12-22_10-00-00.png", "Pictures/SaveImage/Crayonbox-2026-12-22_10-00-00.png")]
    [InlineData("/sdcard/DCIM", "Pictures")]
    [InlineData("/sdcard/DCIM/Camera/a.png", "Pictures/Camera/a.png")]
    [InlineData("/storage/emulated/0/DCIM/SaveImage/b.png", "Pictures/SaveImage/b.png")]
    [InlineData("//sdcard///DCIM/SaveImage/", "Pictures/SaveImage")]
    [InlineData("/sdcard/DCIM/SaveImage/...png", "Pictures/SaveImage/...png")]
    [InlineData(DeviceFolders.AndroidPersistentDataPath + "/MyImage.png", "persistent/MyImage.png")]
    [InlineData("/sdcard/Android/data/com.brightleaf.crayonbox/files/MyImage.png", "persistent/MyImage.png")]
    [InlineData(DeviceFolders.AndroidApplicationDataPath + "/plumoexception.txt", "appdata/plumoexception.txt")]
    [InlineData("/data/user/0/com.brightleaf.crayonbox/files", "appdata")]
    public void Android_paths_map_into_the_data_root(string androidPath, string expected)
    {
        var folders = new DeviceFolders(temp.Path);

        // The expected path is split and combined again so that it carries the separators of the
        // platform running the test.
        Assert.Equal(temp.Combine(expected.Split('/')), folders.Map(androidPath));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases cover dot segments, even a harmless single dot, percent-encoded dots and slashes,
    /// backslashes, control characters, relative paths and URLs, an empty path, and folders that
    /// are merely similar: DCIMX, a different letter case, another package, or cache instead of
    /// files.
    /// </summary>
    [Theory]
    [InlineData("/sdcard/DCIM/../../etc/passwd")]
    [InlineData("/sdcard/DCIM/SaveImage/../../../x")]
    [InlineData("/sdcard/DCIM/./SaveImage/a.png")]
    [InlineData("/sdcard/DCIM/%2e%2e/%2E%2E/etc/passwd")]
    [InlineData("/sdcard/DCIM/SaveImage%2f..%2f..%2fx")]
    [InlineData("/sdcard/DCIM/SaveImage/..\\..\\x")]
    [InlineData("/sdcard/DCIM/SaveImage/a\0.png")]
    [InlineData("/sdcard/DCIM/SaveImage/a\n.png")]
    [InlineData("/sdcard/DCIM/SaveImage/a\nError: forged record.png")]
    [InlineData("sdcard/DCIM/SaveImage/a.png")]
    [InlineData("file:///sdcard/DCIM/SaveImage/a.png")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("/sdcard/Download/a.png")]
    [InlineData("/sdcard/DCIMX/a.png")]
    [InlineData("/SDCARD/DCIM/a.png")]
    [InlineData("/data/data/com.other.app/files/a.txt")]
    [InlineData("/storage/emulated/0/Android/data/com.brightleaf.crayonbox/cache/a")]
    public void Paths_that_leave_the_known_folders_are_refused_with_a_warning(string androidPath)
    {
        var folders = new DeviceFolders(temp.Path);

        Assert.Null(folders.Map(androidPath));
        // Read before Resolve is called, so exactly one warning belongs to the one Map call.
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("Warning: Refused device path", warning, StringComparison.Ordinal);
        // Some inputs hold a newline or a null character; the warning must not repeat them raw, or
        // one refusal could look like two log lines.
        Assert.DoesNotContain(warning, char.IsControl);
        // Resolve refuses the same paths as Map, but by throwing where Map returns null.
        var thrown = Assert.Throws<UnauthorizedAccessException>(() => folders.Resolve(androidPath));
        Assert.Contains("Refused device path", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Desktop_paths_inside_the_device_folders_pass_and_others_are_refused()
    {
        var folders = new DeviceFolders(temp.Path);
        var inside = temp.Combine("persistent", "MyImage.png");

        // A desktop path already inside a device folder comes back unchanged, while an Android
        // path is mapped.
        Assert.Equal(inside, folders.ToDesktop(inside));
        Assert.Equal(temp.Combine("Pictures", "SaveImage", "a.png"), folders.ToDesktop("/sdcard/DCIM/SaveImage/a.png"));
        Assert.Null(folders.ToDesktop(temp.Combine("persistent", "..", "..", "x")));
        // Being under the data root is not enough: this file lies beside the device folders, not
        // in one of them.
        Assert.Null(folders.ToDesktop(temp.Combine("elsewhere.png")));
        // One warning for each of the two refusals above; the two accepted paths log nothing.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_data_root_whose_name_looks_encoded_still_holds_the_device_files()
    {
        // Percent signs are refused in Android paths, but the root is chosen by the caller, so
        // "%20" in its name must be neither decoded nor rejected.
        var folders = new DeviceFolders(temp.Combine("my%20data"));
        var inside = temp.Combine("my%20data", "persistent", "MyImage.png");

        Assert.Equal(inside, folders.ToDesktop(inside));
        Assert.Equal(inside, folders.Map(DeviceFolders.AndroidPersistentDataPath + "/MyImage.png"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_data_root_the_user_folders_follow_xdg()
    {
        var home = temp.Combine("home");
        var config = temp.Combine("config");
        Directory.CreateDirectory(config);
        // The entry moves the photo folder from Pictures to Bilder, with $HOME standing for the
        // home passed in. The comment line ahead of it must be skipped.
        File.WriteAllLines(Path.Combine(config, "user-dirs.dirs"), ["# written by xdg-user-dirs-update", "XDG_PICTURES_DIR=\"$HOME/Bilder\""]);
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = temp.Combine("data") };

        // A null root selects the XDG rules; the variable lookup and home are passed in, so real
        // user settings are not read.
        var folders = new DeviceFolders(null, key => env.GetValueOrDefault(key), home);

        Assert.Equal(Path.Combine(home, "Bilder", "SaveImage"), folders.PhotoFolder);
        Assert.Equal(Path.Combine(home, "Bilder", "SaveImage", "a.png"), folders.Map("/sdcard/DCIM/SaveImage/a.png"));
        Assert.Equal(temp.Combine("data", "Crayonbox", "persistent"), folders.PersistentDataPath);
        Assert.Equal(temp.Combine("data", "Crayonbox", "appdata"), folders.ApplicationDataPath);
    }

    [Fact]
    public void Without_any_xdg_settings_the_defaults_under_home_apply()
    {
        var home = temp.Combine("home");

        // The lookup answers null for every variable, so each folder has to come from its default
        // under home.
        var folders = new DeviceFolders(null, _ => null, home);

        Assert.Equal(Path.Combine(home, "Pictures", "SaveImage"), folders.PhotoFolder);
        Assert.Equal(Path.Combine(home, ".local", "share", "Crayonbox", "persistent"), folders.PersistentDataPath);
        Assert.Equal(Path.Combine(home, ".local", "share", "Crayonbox", "appdata"), folders.ApplicationDataPath);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/kid/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    [InlineData("  XDG_PICTURES_DIR=\"$HOME/Fotos\"  ", "/home/kid/Fotos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWARD/x\"", null)]
    [InlineData("#XDG_PICTURES_DIR=\"/media/photos\"", null)]
    [InlineData("XDG_DOWNLOAD_DIR=\"$HOME/Downloads\"", null)]
    public void User_dirs_entries_are_read_as_the_convention_writes_them(string line, string? expected)
    {
        // A value counts only if it is absolute or starts with "$HOME/" and names something below
        // home. "$HOME/" alone, a relative "Pictures", "$HOMEWARD/x", a commented line and another
        // key therefore give null, while spaces around the line are ignored.
        Assert.Equal(expected, XdgUserDirs.ReadEntry([line], "XDG_PICTURES_DIR", "/home/kid"));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored()
    {
        // The relative value is treated as if it were unset, so the path falls back to
        // .local/share under home and never depends on the working directory.
        var folders = new DeviceFolders(null, key => key == "XDG_DATA_HOME" ? "relative/data" : null, "/home/kid");

        Assert.Equal("/home/kid/.local/share/Crayonbox/persistent", folders.PersistentDataPath);
    }
}
