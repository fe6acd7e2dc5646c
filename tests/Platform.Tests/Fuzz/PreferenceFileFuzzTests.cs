/*
 * Writes damaged preference files, opens them with PreferenceStore and checks which of two
 * outcomes followed: the file was accepted without a warning, or it was moved aside unchanged and
 * the store began empty. Either way the case goes on to save a probe value, reopen the file and
 * compare the values before and after. The test folder is shared by all cases of a run and emptied
 * before each, because the outcome is read from which files lie in it.
 */
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Fuzz;

/// <summary>
/// Damaged preference files: opening never fails; a file is either taken as it stands (its text exactly as
/// written, so the next save keeps every value) or moved aside byte for byte with a warning naming both
/// paths, and the store then starts empty and saves a file that opens cleanly.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class PreferenceFileFuzzTests : IDisposable
{
    /// <summary>
    /// Together with StringKeys, these are the keys that Values compares. A key added to the corpus
    /// must be listed here or its loss goes unnoticed.
    /// </summary>
    private static readonly string[] IntKeys = ["enter_album", "config_version", "is_rated", "n"];

    private static readonly string[] StringKeys = ["config_text", "unlock_date", "s", "ünï"];

    /// <summary>
    /// Throws on invalid bytes where Encoding.UTF8 would put in U+FFFD, which is what lets
    /// TryStrict tell exact text from repaired text.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TempFolder folder = new();

    public PreferenceFileFuzzTests()
    {
        Engine.Reset();
    }

    public void Dispose()
    {
        Engine.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_damaged_preference_file_is_read_exactly_or_kept_aside_whole()
    {
        var corpus = Corpus();
        var path = folder.File("preferences.json");
        FuzzBudget.Run(seed: 47, cases: 1500, (mutator, i) =>
        {
            // A file set aside by an earlier case would be counted as this one's, so the folder
            // must be empty before the bytes are written.
            foreach (var leftover in Directory.GetFileSystemEntries(folder.Path))
            {
                File.Delete(leftover);
            }

            var bytes = mutator.Mutate(corpus[i % corpus.Count], corpus);
            File.WriteAllBytes(path, bytes);
            // Created before the store opens, because the warning is logged during Open.
            var log = new LogCapture();

            using (var store = PreferenceStore.Open(path, autoSave: false))
            {
                var aside = Directory.GetFiles(folder.Path, "preferences.json.corrupt-*");
                if (aside.Length == 1)
                {
                    Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                    Assert.Contains(log.At(LogLevel.Warning), w => w.Contains(path, StringComparison.Ordinal) && w.Contains(aside[0], StringComparison.Ordinal));
                    // Once the file is set aside, no value from it may leak into the store, not
                    // even from an intact part.
                    Assert.All(IntKeys.Concat(StringKeys), k => Assert.False(store.HasKey(k)));
                }
                else
                {
                    // Reached with any count but one, so two set-aside files fail here.
                    Assert.Empty(aside);
                    Assert.Empty(log.At(LogLevel.Warning));
                    // The rule runs one way: accepted bytes must be exact UTF-8, but a file moved
                    // aside may be valid UTF-8 with broken JSON.
                    Assert.True(TryStrict(bytes), "a file whose text is not exact UTF-8 was taken as it stands");
                }

                // Taken before the probe is set; "probe" is in neither key list, so it cannot
                // disturb the comparison.
                var before = Values(store);
                store.SetInt("probe", i);
                Assert.True(store.Save());
                // Closes the store before the file is opened again. The using block disposes it a
                // second time on leaving, so Dispose has to tolerate a repeat.
                store.Dispose();

                var files = Directory.GetFiles(folder.Path).Length;
                using var reopened = PreferenceStore.Open(path, autoSave: false);
                // An unchanged file count shows that the saved file was accepted and not moved
                // aside in its turn.
                Assert.Equal(files, Directory.GetFiles(folder.Path).Length);
                Assert.Equal(before, Values(reopened));
                Assert.Equal(i, reopened.GetInt("probe"));
            }
        });
    }

    [Fact]
    public void A_value_whose_bytes_are_not_utf8_moves_the_file_aside_unchanged_instead_of_being_rewritten()
    {
        var path = folder.File("preferences.json");
        // In UTF-8, 0xE9 opens a three-byte sequence, and the quote after it is no continuation
        // byte, so the JSON is well formed but its text cannot be decoded.
        byte[] bytes = [.. "{\"ints\":{},\"strings\":{\"name\":\"caf"u8, 0xE9, .. "\"}}"u8];
        File.WriteAllBytes(path, bytes);
        var log = new LogCapture();

        using var store = PreferenceStore.Open(path, autoSave: false);

        Assert.False(store.HasKey("name"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt-*"))));
        Assert.Contains(log.At(LogLevel.Warning), static w => w.Contains("not UTF-8", StringComparison.Ordinal));
    }

    private static bool TryStrict(byte[] bytes)
    {
        try
        {
            // GetString does not strip a byte order mark, so its three bytes are stepped over and
            // only the text is checked.
            var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            _ = Strict.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// Flattens the listed keys into one string, so a failed comparison shows all the values.
    /// HasKey is asked first, so an absent key reads "-" and not the getter's fallback.
    /// </summary>
    private static string Values(PreferenceStore store) =>
        string.Join("|", IntKeys.Select(k => k + "=" + (store.HasKey(k) ? store.GetInt(k, -7) : "-"))
            .Concat(StringKeys.Select(k => k + "=" + (store.HasKey(k) ? store.GetString(k, "<int>") : "-"))));

    /// <summary>
    /// The first sample is saved by the store itself and so follows its current format; the other
    /// two are written by hand.
    /// </summary>
    private static List<byte[]> Corpus()
    {
        var samples = new List<byte[]>();
        var temp = Path.Combine(Path.GetTempPath(), "prefs-corpus-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var store = PreferenceStore.Open(temp, autoSave: false))
            {
                store.SetInt("enter_album", 3);
                store.SetInt("config_version", 12);
                store.SetString("config_text", "{\"version\":12,\"games\":[],\"configs\":[{\"key\":\"privacy_url\",\"value\":\"https://example.org/\\u00e9\"}]}");
                store.SetString("unlock_date", "2026-01-02");
                store.SetString("ünï", "平仮名 ✓ \u0001 \"quoted\" \\ back");
                store.Save();
            }

            // Read after the using block has closed the store; with autoSave off, the content
            // comes from the explicit Save.
            samples.Add(File.ReadAllBytes(temp));
        }
        finally
        {
            File.Delete(temp);
        }

        // -2147483648 is the smallest int, so one more digit or a lost sign takes it out of range.
        samples.Add("{\"ints\":{\"n\":-2147483648,\"is_rated\":1},\"strings\":{\"s\":\"\"}}"u8.ToArray());
        // The escape encodes to the bytes EF BB BF, giving a sample that starts with a byte order
        // mark.
        samples.Add("\uFEFF{\"ints\":{},\"strings\":{\"s\":\"x\"}}"u8.ToArray());
        return samples;
    }
}
