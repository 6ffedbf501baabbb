/*
 * Covers the AdsSettings record: its defaults, the network list and the mediation code kept in
 * step with it, JSON reading and writing, and the shared instance. The code is a set of bits, with
 * IRON 1, MAX 2 and ADMOB 4. Reading flagsNetWork derives it from adsNetWork and caches it in
 * _flagsNetWork, while writing it rebuilds the list. One test checks the packaged records against
 * each other, so editing that data can fail it. Package download names are covered at the end.
 */
using System.Text.RegularExpressions;
using Base;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class AdsSettingsTests
{
    [Fact]
    public void A_fresh_record_runs_iron_then_admob_and_reads_code_5()
    {
        var settings = new AdsSettings();

        Assert.Equal([AdMediation.IRON, AdMediation.ADMOB], settings.adsNetWork);
        Assert.Equal(AdMediation.IRON | AdMediation.ADMOB, settings.flagsNetWork);
        // Read after flagsNetWork, whose getter fills this field: IRON 1 and ADMOB 4 give 5.
        Assert.Equal((AdMediation)5, settings._flagsNetWork);
        Assert.Equal((AdMediation.IRON, BannerPos.BottomCenter, 50, 3, 5.0f), (settings.useBanner, settings.bannerPosition, settings.customSafeBannerArea, settings.autoReLoadMax, settings.ratioInterPerReward));
    }

    /// <summary>
    /// The order of the list doesn't matter: IRON and ADMOB give 5 either way round. IRON or MAX
    /// alone gives 0, although writing 1 or 2 does select that network alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { AdMediation.MAX, AdMediation.ADMOB }, 6)]
    [InlineData(new[] { AdMediation.ADMOB }, 4)]
    [InlineData(new[] { AdMediation.ADMOB, AdMediation.IRON }, 5)]
    [InlineData(new[] { AdMediation.IRON }, 0)]
    [InlineData(new[] { AdMediation.MAX }, 0)]
    [InlineData(new AdMediation[0], 0)]
    public void The_mediation_code_is_derived_from_the_network_list_and_cached_when_not_zero(AdMediation[] networks, int code)
    {
        var settings = new AdsSettings { adsNetWork = [.. networks] };

        Assert.Equal(code, (int)settings.flagsNetWork);
        Assert.Equal(code, (int)settings._flagsNetWork);
    }

    /// <summary>
    /// The supported codes are single networks, or ADMOB with one other. Code 3 (IRON and MAX) and
    /// code 7 (all three) are refused with an error line, an empty list and a cached 0. Code 0
    /// empties the list too, but logs nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new AdMediation[0], false, null)]
    [InlineData(1, new[] { AdMediation.IRON }, true, "Use Mediation: IRON")]
    [InlineData(2, new[] { AdMediation.MAX }, false, "Use Mediation: MAX")]
    [InlineData(4, new[] { AdMediation.ADMOB }, false, "Use Mediation: ADMOB")]
    [InlineData(5, new[] { AdMediation.IRON, AdMediation.ADMOB }, true, "Use Mediation: IRON + ADMOB")]
    [InlineData(6, new[] { AdMediation.MAX, AdMediation.ADMOB }, false, "Use Mediation: MAX + ADMOB")]
    [InlineData(3, new AdMediation[0], false, "NOT SUPPORT")]
    [InlineData(7, new AdMediation[0], false, "NOT SUPPORT")]
    public void Writing_the_mediation_code_rebuilds_the_network_list(int code, AdMediation[] networks, bool showIron, string? line)
    {
        // The setter ignores a code equal to the cached one, so the cache starts at a value no row
        // uses. Otherwise writing 0 to a fresh record would leave its default list in place.
        var settings = new AdsSettings { _flagsNetWork = (AdMediation)99 };
        var log = new CapturingLogSink();
        using (Log.Capture(log))
            settings.flagsNetWork = (AdMediation)code;

        Assert.Equal(networks, settings.adsNetWork);
        Assert.Equal(showIron, settings.showIRON);
        var supported = code is 0 or 1 or 2 or 4 or 5 or 6;
        Assert.Equal(supported ? code : 0, (int)settings._flagsNetWork);
        if (line == null)
            Assert.Empty(log.Lines);
        else
            Assert.True(log.Contains(supported ? LogLevel.Info : LogLevel.Error, line), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Writing_the_cached_code_again_changes_nothing()
    {
        // The cache and the list disagree on purpose. A rebuild would give ADMOB, so a list that
        // still holds MAX shows that the setter returned early.
        var settings = new AdsSettings { _flagsNetWork = AdMediation.ADMOB, adsNetWork = [AdMediation.MAX] };
        settings.flagsNetWork = AdMediation.ADMOB;
        Assert.Equal([AdMediation.MAX], settings.adsNetWork);
    }

    [Fact]
    public void First_ids_are_null_for_empty_lists()
    {
        // Only interIds is filled; the other lists stay empty, and their first id must read as
        // null and not throw.
        var ids = new AdUnitId { interIds = ["x", "y"] };
        Assert.Equal("x", ids.interId);
        Assert.Null(ids.bannerId);
        Assert.Null(ids.rewardInterId);
    }

    [Fact]
    public void The_shipped_record_puts_admob_first_and_every_unit_it_names_is_a_unit_the_network_knows()
    {
        // Both records come from the packaged data folder, so a unit id added to the settings must
        // also resolve to a well-filling unit in the network's record.
        var settings = AdsSettings.Load(Path.Combine(DataFolders.PackagedDataFolder(), AdsSettings.FileName));
        var network = AdNetworkConfig.Load(Path.Combine(DataFolders.PackagedDataFolder(), AdNetworkConfig.FileName));

        Assert.Equal(AdMediation.ADMOB, settings.adsNetWork[0]);
        Assert.Equal(AdMediation.ADMOB, settings.useBanner);
        Assert.False(settings.useAdmobTestAdUnitId);
        foreach (var platform in new[] { settings.ADMOB_Android, settings.ADMOB_iOS })
        {
            Assert.NotNull(platform.interId);
            Assert.NotNull(platform.rewardId);
            Assert.NotNull(platform.bannerId);
            foreach (var id in new[] { platform.bannerIds, platform.interIds, platform.rewardIds, platform.mrecIds, platform.appOpenIds, platform.interOpenIds, platform.mrecOpenIds, platform.rewardInterIds }.SelectMany(l => l))
            {
                Assert.Matches(new Regex(@"^ca-app-pub-\d{16}/\d{10}$"), id);
                // The bound is strict: a unit with a fill rate of exactly 0.3 fails.
                Assert.True(network.Resolve(id).FillRate > 0.3, $"{id} would rarely fill");
            }
        }
    }

    /// <summary>
    /// The rows are broken syntax, an unknown network name, a misspelt key and a bare null.
    /// Refusing the misspelt key matters because the real setting would otherwise keep its default
    /// without a word.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not a valid ads settings record")]
    [InlineData("""{ "adsNetWork": ["ADMOB", "PIGEON"] }""", "not a valid")]
    [InlineData("""{ "useBaner": "ADMOB" }""", "useBaner")]
    [InlineData("null", "holds no ads settings record")]
    public void A_bad_record_is_refused_with_what_is_wrong(string json, string fragment)
    {
        var e = Assert.Throws<AdsSettingsException>(() => AdsSettings.FromJson(json, "ads.json"));
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_round_trips_through_its_json()
    {
        var settings = new AdsSettings { bannerPosition = BannerPos.TopCenter, ADMOB_iOS = new AdUnitId { rewardIds = ["r1"] } };
        var back = AdsSettings.FromJson(settings.ToJson());
        Assert.Equal(BannerPos.TopCenter, back.bannerPosition);
        Assert.Equal("r1", back.ADMOB_iOS.rewardId);
        // The untouched default list must come back with two entries; a reader that added to the
        // defaults would return four.
        Assert.Equal([AdMediation.IRON, AdMediation.ADMOB], back.adsNetWork);
    }

    [Fact]
    public void The_shared_record_is_the_resource_loaded_once_and_null_when_it_cannot_be_read()
    {
        // The shared record is static, so one left by an earlier test would answer in place of the
        // resource registered here.
        AdsSettings.ResetForNewProcessState();
        using var engine = Engine.CreateHeadless();
        AdsSettings.RegisterResource();

        var shared = AdsSettings.Instance;
        Assert.NotNull(shared);
        Assert.Same(shared, AdsSettings.Instance);
        Assert.Same(shared, Resources.Load<AdsSettings>(AdsSettings.AssetName));

        AdsSettings.ResetForNewProcessState();
        // A resource of the wrong type gives null and not an exception. The reset just before is
        // needed, or the record already loaded would be returned.
        Resources.Register(AdsSettings.AssetName, new object());
        Assert.Null(AdsSettings.Instance);
        var replacement = new AdsSettings();
        AdsSettings.Instance = replacement;
        Assert.Same(replacement, AdsSettings.Instance);
        // Drops the replacement, so that it doesn't reach later tests.
        AdsSettings.ResetForNewProcessState();
    }

    /// <summary>
    /// A last segment with an extension names the file, without its query: sdk_bundle.zip?token=1
    /// gives sdk_bundle.zip. If it says "latest", name and version take over and the extension
    /// stays, as in sdk-1.2.0.package. Without an extension, or with no address, the name is just
    /// sdk-1.2.0.
    /// </summary>
    [Theory]
    [InlineData("sdk", "1.2.0", "https://example.test/files/sdk-latest.package", "sdk-1.2.0.package")]
    [InlineData("sdk", "1.2.0", "https://example.test/files/sdk_bundle.zip?token=1", "sdk_bundle.zip")]
    [InlineData("sdk", "1.2.0", "https://example.test/files/sdk.tar.gz", "sdk.tar.gz")]
    [InlineData("sdk", "1.2.0", "https://example.test/releases/latest", "sdk-1.2.0")]
    [InlineData("sdk", "1.2.0", "", "sdk-1.2.0")]
    public void A_package_download_is_named_after_its_address(string name, string version, string address, string file)
    {
        var package = new PackageInfo { name = name, version = version, dowloadUrl = address };
        Assert.Equal(file, package.DownloadFileName);
        Assert.True(package.isRequest);
    }
}
