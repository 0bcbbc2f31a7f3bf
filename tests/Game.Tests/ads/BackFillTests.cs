/*
 * Tests the house ads the game shows through its backfill: fullscreen windows, banners, the app's
 * name and link, and the language lookup behind the name. Stage starts a headless engine and
 * returns it with the game's ads service and house-ad view; Shown then finds the fullscreen window
 * that is open. Tests press the window's buttons directly or feed keys through an input script,
 * and let frames pass until a timer is due. The last test wires up an EditorAdsWindow by hand,
 * without the ads service.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class BackFillTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it, which is why each test puts it in a
    /// using variable right after the call.
    /// </summary>
    private static (GameHarness, AdsService, CrossPromoAdsView) Stage(bool skippableReward = false, InputScript? script = null)
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") }, script: script);
        // The flag goes into the config before the first frames run, so the service and its
        // windows start with it already in place.
        engine.Runtime.ProjectContainer!.Resolve<IAppConfigProvider>().AppConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY].BackFill_skippableReward = skippableReward;
        engine.Frames(2);
        var service = engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        return (engine, service, service._crossPromoAdsView!);
    }

    /// <summary>
    /// Single throws when no fullscreen window is open and also when two are, so each use checks
    /// that exactly one is showing.
    /// </summary>
    private static CrossPromoAdsWindowFullScreen Shown(CrossPromoAdsView view) =>
        view._adsWindows.OfType<CrossPromoAdsWindowFullScreen>().Single(w => w.SceneObject.ActiveSelf);

    /// <summary>
    /// A reward that is not skippable by configuration can be closed after 10 s, a skippable one
    /// after 5 s. The skip button is visible from the start in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 10.0)]
    [InlineData(true, 5.0)]
    public void A_rewarded_house_ad_can_be_closed_with_the_reward_after_its_time_and_skipped_before_without(bool skippable, double seconds)
    {
        var (engine, service, view) = Stage(skippable);
        using var _ = engine;
        var answers = new List<bool>();
        service.ShowReward(answers.Add);
        var window = Shown(view);
        double shown = Time.UnscaledTimePrecise;
        Assert.True(AudioListener.Pause);
        Assert.False(window._closeButton!.Interactable);
        Assert.True(window._skipButton!.SceneObject.ActiveSelf);
        engine.FramesUntil(() => window.CanClose);
        // The lower bound allows for rounding in the subtraction. The upper one allows two and a
        // half frames, because CanClose is only looked at between frames.
        Assert.InRange(Time.UnscaledTimePrecise - shown, seconds - 1e-6, seconds + 2.5 * HeadlessHarness.FrameTime);
        Assert.False(window._skipButton.SceneObject.ActiveSelf);
        // Half a second after closing becomes possible, the button must have settled at its full
        // scale.
        engine.Seconds(0.5);
        Assert.Equal(Vector3.One, window._closeButton.Node.LocalScale);
        window._closeButton.Press();
        Assert.Equal(new[] { true }, answers);
        Assert.False(AudioListener.Pause);
        Assert.False(service.IsAnyFullscreenAdsShowing());

        service.ShowReward(answers.Add);
        engine.Seconds(1);
        // One second is well before either limit, so this ends the ad without the reward and adds
        // false after the earlier true.
        Shown(view)._skipButton!.Press();
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void An_interstitial_house_ad_closes_from_three_seconds_on_and_Escape_closes_it_once_it_may()
    {
        // Escape at 2 s is too early (an interstitial cannot be skipped); at 4 s it closes the ad.
        var script = InputScript.Parse("2.0 key_tap Escape\n4.0 key_tap Escape");
        var (engine, service, view) = Stage(script: script);
        using var _ = engine;
        int closed = 0;
        service.ShowInterstitial(() => closed++);
        var window = Shown(view);
        Assert.False(window._skipButton!.SceneObject.ActiveSelf);
        // Input is held while the ad is up and let go when it closes, so the game beneath does not
        // react to keys meant for the ad.
        Assert.True(Input.IsHeld);
        // At about 2.5 s the first Escape has been sent and ignored, since the ad needs 3 s. Two
        // seconds later the second Escape, sent at 4 s, has closed it.
        engine.Seconds(2.5);
        Assert.Equal(0, closed);
        Assert.False(window.CanClose);
        Assert.Equal(3.0f, window.Duration);
        engine.Seconds(2);
        Assert.Equal(1, closed);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(Input.IsHeld);
    }

    [Fact]
    public void A_house_ad_shows_one_apps_name_pictures_and_store_page_and_its_link_opens_that_page()
    {
        var (engine, service, view) = Stage();
        using var _ = engine;
        var opened = new List<Uri>();
        // The opener is static. This one records the address and reports success instead of
        // starting a browser, and the finally block removes it even if an assertion fails.
        Application.SetUrlOpener(u =>
        {
            opened.Add(u);
            return true;
        });
        try
        {
            service.ShowInterstitial(null);
            var window = Shown(view);
            var app = window.crossPromoAppConfig!;
            Assert.Equal(app.Links[StoreId.STORE_GOOGLEPLAY], window.LinkUri);
            // The store's own English name wins when there is one; otherwise the first of the
            // app's general names is expected.
            Assert.Equal(app.LocalizedAppNameStores?.GetValueOrDefault(StoreId.STORE_GOOGLEPLAY)?.GetValueOrDefault("en") ?? app.LocalizedAppName.Values.First(),
                window._appNameText!.Value);
            foreach (var slot in window._graphicsImageTypes)
                Assert.Equal(app.AppId + "_" + slot.GraphicsType, slot.Image!.Sprite!.Name);
            window._linkButton!.Press();
            Assert.Equal(new[] { new Uri(app.Links[StoreId.STORE_GOOGLEPLAY]) }, opened);
        }
        finally
        {
            Application.SetUrlOpener(null);
        }
    }

    [Fact]
    public void Only_the_bottom_banner_is_shown_hiding_closes_every_banner_and_its_size_is_the_screens_width()
    {
        var (engine, service, view) = Stage();
        using var _ = engine;
        var bottom = view._adsWindows.Single(w => w.Name == "Banner_Bottom");
        var top = view._adsWindows.Single(w => w.Name == "Banner_Top");
        service.ShowBanners();
        Assert.True(bottom.SceneObject.ActiveSelf);
        Assert.False(top.SceneObject.ActiveSelf);
        var banner = bottom._graphicsImageTypes.Single().Image!.Sprite!;
        Assert.Equal((CrossPromoAdsWindow.BANNER_W, CrossPromoAdsWindow.BANNER_H), (banner.Width, banner.Height));
        // 120 canvas units on a 1080 reference matched to the height: 80 pixels of a 720 window.
        Assert.Equal(new Vector2(1280, 80), service.GetBannerSize());

        // The service showed only the bottom banner. The top one is opened directly so that two
        // are up, and HideBanner must close both and bring the size to zero.
        top.Show();
        view.HideBanner();
        Assert.False(bottom.SceneObject.ActiveSelf || top.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, view.GetBannerSize());
    }

    /// <summary>
    /// The rows give the search order. For zh-Hant-TW, taking the best match away each time moves
    /// the answer to zh-Hant, then zh, then the related zh-CN, still ahead of English. Old and new
    /// codes of one language match, such as iw with he and in with id. An English variant serves as
    /// the last resort, and with none the lookup fails with a null name.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant-TW", new[] { "zh-Hant-TW", "zh-Hant", "zh", "zh-CN" }, "zh-Hant-TW")]
    [InlineData("zh-Hant-TW", new[] { "zh-Hant", "zh", "zh-CN" }, "zh-Hant")]
    [InlineData("zh-Hant-TW", new[] { "zh", "zh-CN" }, "zh")]
    [InlineData("zh-Hant-TW", new[] { "zh-CN", "zh-SG", "en" }, "zh-CN")]
    [InlineData("iw-IL", new[] { "he", "en" }, "he")]
    [InlineData("de", new[] { "en-GB", "fr" }, "en-GB")]
    [InlineData("in", new[] { "id", "en" }, "id")]
    [InlineData("no", new[] { "nb", "en" }, "nb")]
    [InlineData("pt-BR", new[] { "pt", "en" }, "pt")]
    [InlineData(null, new[] { "fr", "en" }, "en")]
    [InlineData("de", new[] { "fr", "ru" }, null)]
    public void A_name_is_found_for_the_device_language_its_shorter_forms_its_relatives_then_English(string? device, string[] stored, string? expected)
    {
        var localizator = new CrossPromoLocalizator(() => device);
        var names = stored.ToDictionary(code => code, code => "name-" + code);
        // A store's own table comes first: it has nothing here but an empty entry.
        var dicts = new List<Dictionary<string, string>?> { null, new(), names };
        Assert.Equal(expected != null, localizator.Localize(dicts, out var name));
        Assert.Equal(expected == null ? null : "name-" + expected, name);
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the @ are dropped, and the underscore
    /// becomes a hyphen. C, POSIX and an empty locale name no language and give null.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("de_DE", "de-DE")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void The_device_language_is_the_code_of_the_environments_locale(string locale, string? code) => Assert.Equal(code, DeviceLocale.CodeOf(locale));

    [Theory]
    [InlineData(AdsType.Interstitial, 0.75)]
    [InlineData(AdsType.Reward, 2.0)]
    public void The_plain_window_lets_its_close_button_work_once_its_bar_is_across(AdsType kind, double seconds)
    {
        var (engine, _, _) = Stage();
        using var _e = engine;
        var obj = new SceneObject("EditorAd");
        // The object stays inactive while its button, bar and text are attached, so the window is
        // not active before it is fully wired.
        obj.SetActive(false);
        var window = obj.AddComponent<EditorAdsWindow>();
        window._adsType = kind;
        window._closeButton = new SceneObject("Close", obj.Node).AddComponent<Button>();
        window._progressBar = new SceneObject("Bar", obj.Node).AddComponent<Image>();
        window._linkText = new SceneObject("Link", obj.Node).AddComponent<Text>();
        var outcomes = new List<bool>();
        window.Init(null, outcomes.Add);
        window.Show();
        // The button is checked 0.1 s before and 0.1 s after the limit: for an interstitial at
        // 0.65 s and 0.85 s.
        engine.Seconds(seconds - 0.1);
        Assert.False(window._closeButton.Interactable);
        engine.Seconds(0.2);
        Assert.True(window._closeButton.Interactable);
        Assert.Equal(1f, window._progressBar.Node.LocalScale.X);

        window.OnLinkClick();
        Assert.Equal(Color.Blue, window._linkText.Color);
        // The click colours the link blue only for a moment; half a second later it must be black
        // again.
        engine.Seconds(0.5);
        Assert.Equal(Color.Black, window._linkText.Color);
        window.Close();
        // The window reports one outcome only: the Skip after the Close adds no false.
        window.Skip();
        Assert.Equal(new[] { true }, outcomes);
    }
}
