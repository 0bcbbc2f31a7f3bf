/*
 * Checks the app configuration from the shipped JSON to the networks built for a store: values and
 * defaults, the provider's failures, the choice of promotion list and the set builder. Tests that
 * need shipped assets or a container start a headless engine, while the others work on plain
 * config objects. Resources.AssetsRoot and the GameRandom seed are static, so a test that changes
 * them affects whatever reads them afterwards.
 */
using Engine;
using Engine.Injection;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class AppConfigTests
{
    [Fact]
    public void The_shipped_document_gives_the_store_settings_and_leaves_the_defaults_where_it_says_nothing()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var config = engine.Runtime.ProjectContainer!.Resolve<IAppConfigProvider>().AppConfig;
        Assert.Equal(AppIdentity.PackageName, config.AppId);
        var store = config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];
        // A cooldown of tens of seconds, and a banner check that is not every frame.
        Assert.InRange(store.InterstitialColdownSeconds, 20, 90);
        Assert.InRange(store.BannerCheckDelaySeconds, 5, 60);
        Assert.Equal(ScreenOrientation.LandscapeLeft, store.Admob_appOpenOrientation);
        Assert.StartsWith("https://", config.RemotePriorityBaseAddress);
        Assert.StartsWith("https://", config.DeveloperHomePage);
        // Every promoted app has its description, and every description its store page.
        foreach (var id in config.CrossPromoConfig.AvailableCrossPromos.Values.SelectMany(l => l).Distinct())
        {
            var promoted = AppConfig.Parse(Resources.LoadText(CrossPromoAdsWindow.PromotedAppsFolder + id)!);
            Assert.Equal(id, promoted.AppId);
            Assert.StartsWith("https://", promoted.Links[StoreId.STORE_GOOGLEPLAY]);
        }

        var empty = AppConfig.Parse("""{ "MobileStoreConfigs": { "STORE_HUAWEI": {} } }""").MobileStoreConfigs[StoreId.STORE_HUAWEI];
        // An empty store object still gives an entry, so these are the defaults of the config
        // class itself. Not all are zero: the waits before a new load are 1, 15 and 15 seconds.
        Assert.Equal((0, 0, 1, 15, 15, false), (empty.BannerCheckDelaySeconds, empty.InterstitialColdownSeconds, empty.Yandex_waitLoadAfterNormalSeconds,
            empty.EngineAds_waitLoadAfterErrorSeconds, empty.Admob_waitLoadAfterErrorSeconds, empty.BackFill_skippableReward));
        Assert.Equal((AccountId.ZorbelGames, ScreenOrientation.Portrait), (empty.Account, empty.Admob_appOpenOrientation));
        Assert.Empty(empty.Admob_testDevices);
        Assert.Null(empty.Admob_idReward);
    }

    /// <summary>
    /// The rows are a file that does not exist, a store name that is not in the enum, and JSON cut
    /// off in the middle. The last two must give the same reason, although one of them is valid
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData(null, "is not shipped")]
    [InlineData("{ \"MobileStoreConfigs\": { \"STORE_NOWHERE\": {} } }", "is malformed")]
    [InlineData("{ \"AppId\": ", "is malformed")]
    public void A_missing_or_malformed_document_fails_the_provider_with_the_reason(string? document, string reason)
    {
        var assets = Path.Combine(Path.GetTempPath(), "dz-appconfig-" + Guid.NewGuid().ToString("N"));
        // The folder is made even when there is no document, so the first row tests a missing file
        // rather than a missing folder.
        Directory.CreateDirectory(Path.Combine(assets, "AppConfig"));
        if (document != null) File.WriteAllText(Path.Combine(assets, "AppConfig", AppIdentity.PackageName + ".json"), document);
        var root = Resources.AssetsRoot;
        Resources.AssetsRoot = assets;
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => new AppConfigProvider());
            Assert.Contains("AppConfig/" + AppIdentity.PackageName, e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally
        {
            // The assets root is static, so it is put back even when an assertion fails; otherwise
            // later tests would look for their assets in the deleted folder.
            Resources.AssetsRoot = root;
            Directory.Delete(assets, true);
        }
    }

    [Theory]
    [InlineData(true, true, "play")]
    [InlineData(false, true, "default")]
    [InlineData(false, false, null)]
    public void The_promotion_list_is_the_target_stores_then_the_default_one(bool hasStore, bool hasDefault, string? expected)
    {
        var config = new CrossPromoConfig();
        if (hasStore) config.AvailableCrossPromos[StoreId.STORE_GOOGLEPLAY] = new() { "play" };
        if (hasDefault) config.AvailableCrossPromos[StoreId.DEFAULT] = new() { "default" };
        // Another store's list is present in every row and must never be chosen: with neither a
        // target nor a default list the result is null, not "ios".
        config.AvailableCrossPromos[StoreId.STORE_APPSTORE] = new() { "ios" };
        Assert.Equal(expected, config.GetPromosList()?.Single());
        // Each list holds one id, so the random draw has a single possible outcome and can be
        // compared exactly.
        Assert.Equal(expected, config.BackFillAppId);
    }

    [Fact]
    public void The_backfill_app_is_drawn_anew_at_each_read_and_is_none_for_an_empty_list()
    {
        // The fixed seed makes the 60 draws repeatable. An id drawn once and then kept would leave
        // a single distinct value instead of three.
        GameRandom.Reseed(3);
        var config = new CrossPromoConfig();
        config.AvailableCrossPromos[StoreId.DEFAULT] = new() { "a", "b", "c" };
        var drawn = Enumerable.Range(0, 60).Select(_ => config.BackFillAppId).ToList();
        Assert.Equal(new[] { "a", "b", "c" }, drawn.Distinct().Order());
        // The entry stays in the dictionary with nothing in it, a different case from having no
        // list at all; the draw must cope with zero items.
        config.AvailableCrossPromos[StoreId.DEFAULT].Clear();
        Assert.Null(config.BackFillAppId);
    }

    /// <summary>
    /// The order of the names matters, since the sequences are compared item by item, with the
    /// backfill last where there is one. A store may also have no networks, which gives an empty
    /// set and not an error.
    /// </summary>
    [Theory]
    [InlineData(StoreId.STORE_GOOGLEPLAY, new[] { "Admob", "Yandex", "EngineAds", "BackFill" })]
    [InlineData(StoreId.STORE_YANDEX, new[] { "YandexWebGl" })]
    [InlineData(StoreId.STORE_AMAZON, new string[0])]
    [InlineData(StoreId.STORE_APPSTORE, new string[0])]
    public void Each_store_gets_its_set_of_networks(StoreId store, string[] expected)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var container = engine.Runtime.ProjectContainer!;
        var view = container.Resolve<AdsService>()._crossPromoAdsView;
        var builder = new AdsImplementationsSetBuilder();
        Assert.Equal(expected, builder.Build(view, container, store).Select(i => i.ImplId));
        // The builder's table of steps is made once and serves later builds.
        Assert.Equal(expected, builder.Build(view, container, store).Select(i => i.ImplId));
        // DEFAULT serves as a fallback key for promotion lists but is no store to build for, so it
        // throws instead of giving an empty set.
        Assert.Throws<InvalidOperationException>(() => builder.Build(view, container, StoreId.DEFAULT));
    }
}
