/*
 * Checks the strict JSON reader and writer against small private records whose fields carry the
 * exact JSON names. Rejected texts go through both TryDeserialize, which reports an error, and
 * Deserialize, which throws. Accepted texts show how absent members, nulls and the extremes of an
 * int are treated, and a written record is read back to show that both directions agree on names.
 */
using System.Text.Json;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Tests.Web;

public sealed class StrictJsonTests
{
    public StrictJsonTests()
    {
        Engine.Reset();
    }

    /// <summary>
    /// Each text breaks one rule, so a failure points at that rule through its second argument.
    /// Even 1.0 and 1e2 are refused for an int although their values are whole: the notation
    /// counts, not the value.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1.5}", "fraction in an int")]
    [InlineData("{\"version\": 1.0}", "fraction notation in an int")]
    [InlineData("{\"version\": 1e2}", "exponent in an int")]
    [InlineData("{\"version\": 2147483648}", "beyond Int32")]
    [InlineData("{\"version\": -2147483649}", "below Int32")]
    [InlineData("{\"version\": \"3\"}", "number from a string")]
    [InlineData("{\"version\": true}", "bool for an int")]
    [InlineData("{\"version\": null}", "null for an int")]
    [InlineData("{\"Version\": 3}", "member name in another case")]
    [InlineData("{\"version\": 3, \"extra\": 1}", "unknown member")]
    [InlineData("{\"games\": [{\"name\": \"a\", \"bogus\": 1}]}", "unknown member in a nested record")]
    [InlineData("{\"games\": {}}", "object for an array")]
    [InlineData("{\"games\": [{\"name\": 5}]}", "number for a string")]
    [InlineData("{\"games\": [{\"weight\": 1.25}]}", "fraction in a nested int")]
    [InlineData("{\"configs\": [\"key\"]}", "string for a record")]
    [InlineData("{\"version\": 3,}", "trailing comma")]
    [InlineData("{/* note */ \"version\": 3}", "comment")]
    [InlineData("[{\"version\": 3}]", "array at the top")]
    [InlineData("", "empty text")]
    [InlineData("{\"version\": 3", "unterminated")]
    [InlineData("version: 3", "not JSON")]
    public void Text_that_does_not_match_the_record_fails(string json, string why)
    {
        Assert.False(StrictJson.TryDeserialize<Config>(json, out var value, out var error), why);
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Throws<JsonException>(() => StrictJson.Deserialize<Config>(json));
    }

    [Fact]
    public void A_full_record_is_read_by_exact_member_names()
    {
        const string json = "{\"version\": -2147483648, \"games\": [{\"type\": 1, \"name\": \"Zoo\", \"pic_url\": \"https://x/i.png\", \"store_url\": \"https://x/s\", \"weight\": 2147483647}], \"configs\": [{\"key\": \"a\", \"value\": \"x\"}]}";

        var config = StrictJson.Deserialize<Config>(json)!;

        // This is the lowest Int32, the accepted neighbour of the -2147483649 refused above. The
        // game's weight does the same at the upper end.
        Assert.Equal(int.MinValue, config.version);
        var game = Assert.Single(config.games!);
        Assert.Equal((1, "Zoo", "https://x/i.png", "https://x/s", int.MaxValue), (game.type, game.name, game.pic_url, game.store_url, game.weight));
        Assert.Equal(("a", "x"), (config.configs![0].key, config.configs[0].value));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"configs\": null}")]
    [InlineData("{\"games\": [{\"name\": null}]}")]
    public void Missing_members_keep_their_defaults_and_null_is_allowed_for_references(string json)
    {
        var config = StrictJson.Deserialize<Config>(json)!;

        // None of the inputs mentions version, so the field initialiser's -1 must survive reading.
        Assert.Equal(-1, config.version);
        Assert.Null(config.configs);
        // Two of the three inputs leave games null, so the nested checks run just for the one that
        // has an array.
        if (config.games is { } games)
        {
            Assert.Null(games[0].name);
            Assert.Equal(0, games[0].weight);
        }
    }

    [Fact]
    public void The_literal_null_reads_as_no_record()
    {
        // The text "null" is valid JSON and succeeds with a null value, so a true result does not
        // promise a record. A null string is no text at all and fails.
        Assert.True(StrictJson.TryDeserialize<Config>("null", out var value, out _));
        Assert.Null(value);
        Assert.False(StrictJson.TryDeserialize<Config>(null, out _, out _));
    }

    [Fact]
    public void Writing_uses_the_member_names_it_reads_by()
    {
        var config = new Config { version = 7, configs = [new CommonCfg { key = "k", value = "v" }] };

        var json = StrictJson.Serialize(config);

        // Null members are written out, not dropped, and the fields appear in the order of
        // declaration.
        Assert.Equal("{\"version\":7,\"games\":null,\"configs\":[{\"key\":\"k\",\"value\":\"v\"}]}", json);
        Assert.Equal(7, StrictJson.Deserialize<Config>(json)!.version);
    }

#pragma warning disable CS0649, CA1051, CA1707, IDE1006 // The records mirror the wire format's member names.
    private sealed class Config
    {
        /// <summary>
        /// A default other than 0 lets a test tell an absent version from one that was read as
        /// zero.
        /// </summary>
        public int version = -1;
        public Game[]? games;
        public CommonCfg[]? configs;
    }

    private sealed class Game
    {
        public int type;
        public string? name;
        public string? pic_url;
        public string? store_url;
        public int weight;
    }

    private sealed class CommonCfg
    {
        public string? key;
        public string? value;
    }
#pragma warning restore CS0649, CA1051, CA1707, IDE1006
}
