/*
 * Checks how each network's banner translates a position and what size the service reports for it
 * on a phone screen. The position tests call the static converters directly. The size tests go
 * through OnPhone, which builds a NetworkStage with a fixed screen, and ShownBannerSize, which
 * waits for the network, shows its banner and reads the size in pixels.
 */
using System.Numerics;
using DesktopSdks;
using Engine;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class BannerTests
{
    [Theory]
    [InlineData(BannerPos.CENTER_LEFT)]
    [InlineData(BannerPos.CENTER_RIGHT)]
    public void The_centre_left_and_right_places_are_a_configuration_error_for_every_network(BannerPos position)
    {
        var admob = Assert.Throws<ArgumentException>(() => AdmobBanner.ConvertPosition(position));
        Assert.Equal($"Strange use of '{position}' (Can't convert 'Zorbel' BannerPos into 'Admob' AdPosition)", admob.Message);
        var vendor = Assert.Throws<ArgumentException>(() => EngineAdsBanner.ConvertPosition(position));
        Assert.Equal($"Strange use of '{position}' (Can't convert 'Zorbel' BannerPos into 'EngineAds' BannerPosition)", vendor.Message);
        var yandex = Assert.Throws<ArgumentException>(() => YandexBanner.ConvertPosition(position));
        Assert.StartsWith($"Strange use of '{position}'", yandex.Message);
    }

    /// <summary>A stage whose screen is a phone's: its size in pixels and its dots per inch, every frame.</summary>
    private static NetworkStage OnPhone(string priority, Action<AdScenario> tune, int width, int height, float dpi)
    {
        var stage = new NetworkStage(NetworkStage.Scenario(tune), priority);
        // The handler runs from the next frame on, so the phone's size is in force only once
        // ShownBannerSize starts to advance the engine.
        stage.Engine.Platform.BeforeFrame = _ => Screen.SetSize(width, height, dpi: dpi);
        return stage;
    }

    private static Vector2 ShownBannerSize(NetworkStage stage, string network)
    {
        stage.RunUntil(() => stage.Service.UsedImplementations.Any(i => i.ImplId == network && i.IsReadyForShow(AdsType.Banner)));
        stage.Service.ShowBanners();
        stage.Engine.Frame();
        // This confirms that the named network is the one showing, so the size read next is not
        // that of another banner.
        Assert.True(stage.Service.UsedImplementations.Single(i => i.ImplId == network).IsExecutionNow(AdsType.Banner));
        return stage.Service.GetBannerSize();
    }

    [Fact]
    public void An_admob_banner_of_1080_by_170_pixels_takes_1080_by_195()
    {
        // A 1080 × 1360 screen at 320 dpi: the adaptive size at full width is 540 × 85 units, 1080 × 170 pixels.
        using var stage = OnPhone("""[ "admob" ]""", s => s.Admob.Banner = new BannerScenario { LoadSeconds = 0.5, Fill = 1 }, 1080, 1360, 320);
        // At 320 dpi one unit is 320 / 160 = 2 pixels, hence 1080 × 170. The service reports a
        // height of 195, 25 pixels more than the banner itself.
        Assert.Equal(new Vector2(1080, 195), ShownBannerSize(stage, "Admob"));
    }

    [Theory]
    // 1080 pixels wide at 420 dpi: 2599 pixels high is a 6.7-inch screen, 2277 a 6.0-inch one.
    [InlineData(2599, 236.25f)]
    [InlineData(2277, 131.25f)]
    public void The_vendors_banner_is_as_wide_as_the_screen_and_taller_on_screens_above_six_and_a_half_inches(int height, float bannerHeight)
    {
        // At 420 dpi one unit is 2.625 pixels, so the expected heights are 90 units (236.25) on
        // the larger screen and 50 units (131.25) on the smaller. The screen's inches are its
        // diagonal: √(1080² + 2599²) / 420 ≈ 6.7.
        using var stage = OnPhone("""[ "engineads_standalone" ]""", s => s.EngineAds.Banner = new BannerScenario { LoadSeconds = 0.5, Fill = 1 }, 1080, height, 420);
        Assert.Equal(new Vector2(1080, bannerHeight), ShownBannerSize(stage, "EngineAds"));
    }
}
