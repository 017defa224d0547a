/*
 * Checks how the build settings are read, both from the repository's own assets and from short
 * JSON texts. Load goes through the asset store, while Parse takes the text and a file name to use
 * in its errors. Absent keys fall back to defaults, but a bad value under a known key stops the
 * load with an AssetFormatException.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Profile;

public class BuildSettingsTests
{
    [Fact]
    public void TheShippedSettingsFileKeepsTheSaveKeyDefaultAndHasHttpsAddresses()
    {
        var assets = new AssetStore(RepositoryAssets());
        Assert.NotNull(assets.Resolve(BuildSettings.ResourcePath, ".json"));
        var s = BuildSettings.Load(assets);
        Assert.Equal(new BuildSettings().SaveKey, s.SaveKey);
        foreach (var url in new[] { s.StorePageUrl, s.CommunityUrl, s.PromoAppAUrl, s.PromoAppBUrl })
            Assert.StartsWith("https://", url);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.orvandel.game", s.StorePageUrl);
        // The text form of the settings must leave the save key out, so that printing them does
        // not reveal it.
        Assert.DoesNotContain(s.SaveKey, s.ToString());
    }

    static string RepositoryAssets() => Fixtures.Repository("assets");

    [Fact]
    public void MissingKeysKeepDefaultsAndUnknownOnesAreIgnored()
    {
        var defaults = new BuildSettings();
        var s = BuildSettings.Parse("{\"communityUrl\":\"https://community.example.org/orvandel\",\"later\":1}", "Build.json");
        Assert.Equal("https://community.example.org/orvandel", s.CommunityUrl);
        Assert.Equal(defaults.StorePageUrl, s.StorePageUrl);
        Assert.Equal(defaults.SaveKey, s.SaveKey);
    }

    /// <summary>
    /// The rows fail at different stages: JSON syntax, the outer shape, a single value, then lone
    /// surrogates in a value or a key.
    /// </summary>
    [Theory]
    [InlineData("{not json", "not valid JSON")]
    [InlineData("[1]", "one JSON object")]
    [InlineData("{\"storePageUrl\":\"javascript:alert(1)\"}", "\"storePageUrl\"")]
    [InlineData("{\"saveKey\":\"\"}", "\"saveKey\"")]
    [InlineData("{\"saveKey\":42}", "\"saveKey\"")]
    [InlineData("{\"saveKey\":\"\\uD800\"}", "not valid Unicode")]
    [InlineData("{\"\\uDC00x\":1}", "not valid Unicode")]
    public void ABadFileStopsStartUpNamingTheFileAndNeverTheKey(string json, string problem)
    {
        var e = Assert.Throws<AssetFormatException>(() => BuildSettings.Parse(json, "assets/Settings/Build.json"));
        Assert.Equal("assets/Settings/Build.json", e.File);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain(new BuildSettings().SaveKey, e.Message);
    }
}
