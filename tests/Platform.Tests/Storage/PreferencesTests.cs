/*
 * Tests the static Preferences calls on their own and over an installed PreferenceStore, by
 * writing values and then opening the same file again as a second store. Preferences and Engine
 * are shared static state, so the constructor and Dispose both reset the engine around a test.
 * Store files live in a TempFolder that belongs to the fixture.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public PreferencesTests()
    {
        Engine.Reset();
        _ = new LogCapture();
    }

    public void Dispose()
    {
        // The reset comes before the folder goes, because it saves an installed store's pending
        // values into a file there.
        Engine.Reset();
        folder.Dispose();
    }

    [Fact]
    public void Without_an_installed_store_values_live_in_memory_until_the_reset()
    {
        Preferences.SetInt("enter_album", 4);
        Assert.Equal(4, Preferences.GetInt("enter_album"));
        Assert.False(Preferences.Save());

        Engine.Reset();

        Assert.False(Preferences.HasKey("enter_album"));
    }

    [Fact]
    public void The_installed_store_persists_and_the_reset_saves_what_is_pending()
    {
        var path = folder.File("prefs.json");
        Preferences.Store = PreferenceStore.Open(path);
        Preferences.SetString("UnLockDate", "2026-12-22");
        Preferences.SetInt("screenShotNumber", 2);
        Preferences.DeleteKey("screenShotNumber");

        // The test makes no Save call, so the reset has to write what is pending. It also
        // uninstalls the store, which empties Preferences.
        Engine.Reset();

        Assert.False(Preferences.HasKey("UnLockDate"));
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal("2026-12-22", reopened.GetString("UnLockDate"));
        Assert.False(reopened.HasKey("screenShotNumber"));
    }

    [Fact]
    public void Installing_another_store_saves_the_previous_one()
    {
        var first = folder.File("first.json");
        Preferences.Store = PreferenceStore.Open(first);
        Preferences.SetInt("is_rated", 1);

        // Replacing the store saves the old one, so is_rated reaches first.json while lookups move
        // on to the empty second store.
        Preferences.Store = PreferenceStore.Open(folder.File("second.json"));

        Assert.False(Preferences.HasKey("is_rated"));
        using var reopened = PreferenceStore.Open(first);
        Assert.Equal(1, reopened.GetInt("is_rated"));
    }

    [Fact]
    public void OpenDefault_keeps_the_file_in_the_persistent_data_folder()
    {
        AppInfo.UseRoot(folder.Path);
        using var store = PreferenceStore.OpenDefault();
        store.SetInt("a", 1);
        Assert.True(store.Save());

        Assert.True(File.Exists(Path.Combine(folder.Path, AppInfo.PersistentFolderName, PreferenceStore.DefaultFileName)));
    }
}
