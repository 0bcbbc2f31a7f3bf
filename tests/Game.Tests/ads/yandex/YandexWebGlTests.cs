/*
 * Drives the page-backed ads implementation against a scripted page and checks when callbacks fire
 * and how the sound pause follows. HostPage takes the bridge's place: Inject hands it over,
 * outgoing commands pile up in its list, and answers come back through its event. One test calls
 * the implementation directly, the other goes through AdsService. Each builds its harness first
 * and injects the page before asking for an ad.
 */
using Engine.Audio;
using Game.Tests.Support;
using Zorbel_common;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads.yandex;

public class YandexWebGlTests
{
    /// <summary>The hosting page as the bridge meets it: it hears the commands sent and answers with the ones a test gives it.</summary>
    private sealed class HostPage : IExternalCmdsService
    {
        public List<ExternalSendingCmdId> Sent { get; } = new();

        public event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

        public void Send(ExternalSendingCmdId id) => Sent.Add(id);

        /// <summary>
        /// Subscribers run inside this call, so a test can check results straight after it; with
        /// nobody subscribed it does nothing.
        /// </summary>
        public void Answer(ExternalRecieveCmdId id, string data = "") => OnExternalCmdRecieved?.Invoke(id, data);

        /// <summary>
        /// An ads path that strays into login or rating gets an exception here instead of a quiet
        /// default.
        /// </summary>
        public void GetAutentificationState(Action<bool> callback) => throw new NotSupportedException();
        public void TryToLogin(Action<bool> callback) => throw new NotSupportedException();
        public void GetRateAvailiableState(Action<bool> callback) => throw new NotSupportedException();
        public void ShowRateNativeDialog() => throw new NotSupportedException();
    }

    /// <summary>
    /// A reward counts only once the close follows it: received then close gives true, close alone
    /// false, and received then failed also false, as the failure discards it.
    /// </summary>
    [Theory]
    [InlineData(new[] { ExternalRecieveCmdId.OnAdsRewardRecieved, ExternalRecieveCmdId.OnAdsRewardClose }, true)]
    [InlineData(new[] { ExternalRecieveCmdId.OnAdsRewardClose }, false)]
    [InlineData(new[] { ExternalRecieveCmdId.OnAdsRewardRecieved, ExternalRecieveCmdId.OnAdsRewardFailed }, false)]
    public void A_rewarded_ad_of_the_page_ends_once_with_the_reward_only_when_the_page_reported_it_before_the_close(ExternalRecieveCmdId[] answers, bool earned)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        var page = new HostPage();
        var web = new YandexWebGlImplementation().Inject(page);
        // Injecting already sends one interstitial command, so the reward command is looked for at
        // the end of the list.
        Assert.Equal(new[] { ExternalSendingCmdId.ShowAdsInterstitial }, page.Sent);
        var results = new List<bool>();
        web.ShowReward(results.Add);
        Assert.Equal(ExternalSendingCmdId.ShowAdsReward, page.Sent[^1]);
        Assert.True(web.IsExecutionNow(AdsType.Reward));
        foreach (var answer in answers) page.Answer(answer);
        // A late close of the page, with no request, calls nobody again.
        page.Answer(ExternalRecieveCmdId.OnAdsRewardClose);
        // Comparing the whole list checks the value and the count: a second callback would add an
        // element.
        Assert.Equal(new[] { earned }, results);
        Assert.False(web.IsExecutionNow(AdsType.Reward));
    }

    [Theory]
    [InlineData(ExternalRecieveCmdId.OnAdsInterstitialClose)]
    [InlineData(ExternalRecieveCmdId.OnAdsInterstitialFailed)]
    public void The_pages_interstitial_ends_with_its_close_or_its_failure_and_the_sound_comes_back(ExternalRecieveCmdId end)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frames(2);
        var container = engine.Runtime.ProjectContainer!;
        var page = new HostPage();
        var web = new YandexWebGlImplementation().Inject(page);
        var service = container.InstantiatePrefab(HouseAdsKit.Template).GetComponent<AdsService>()!;
        service.UseImplementations(new IAdsImplementation[] { web, new BackFillImplementation(service._crossPromoAdsView) });
        RemotePriorityAndDisabling.Inst.Web = new AnswerWeb("""{ "ads_priority": [ "yandex_webgl" ] }""");
        service.Init(AdsStage.Formats);
        engine.Frames(3);
        // The service asks every network in use about banners and app-open ads: the page's network answers.
        Assert.False(service.IsAnyFullscreenAdsShowing());
        service.ShowBanners();
        Assert.False(web.IsExecutionNow(AdsType.Banner));

        bool closed = false;
        service.ShowInterstitial(() => closed = true);
        Assert.Equal(ExternalSendingCmdId.ShowAdsInterstitial, page.Sent[^1]);
        // The page has not answered yet, so the pause comes with the request.
        Assert.True(AudioListener.Pause);
        // No frame runs after this, so the callback and the unpause must both happen within the
        // answer.
        page.Answer(end);
        Assert.True(closed);
        Assert.False(AudioListener.Pause);
    }
}
