using Engine;
using Engine.Injection;
using Game.Tests.Support;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

/// <summary>
/// An ads service of its own for a test, beside the game's: made from the game's template, with the test's real networks
/// before the backfill, the priority file the test's server answers with, and started like the bootstrap starts it.
/// </summary>
public sealed class AdsStage : IDisposable
{
    public static readonly List<AdsType> Formats = new() { AdsType.Reward, AdsType.Banner, AdsType.AppOpen, AdsType.Interstitial };

    public AdsStage(string priorityFile = """{ "ads_priority": [ "fake" ] }""", Action<MobileStoreConfig>? tune = null, params FakeNetwork[] networks)
    {
        Engine = new GameHarness(new[] { GameHarness.Scene("S") });
        Engine.Frames(2);
        Container = Engine.Runtime.ProjectContainer!;
        tune?.Invoke(Container.Resolve<IAppConfigProvider>().AppConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY]);
        Service = Container.InstantiatePrefab(HouseAdsKit.Template).GetComponent<AdsService>()!;
        View = Service._crossPromoAdsView!;
        BackFill = new BackFillImplementation(View);
        Networks = networks.Length > 0 ? networks : new[] { new FakeNetwork() };
        Service.UseImplementations(Networks.Cast<IAdsImplementation>().Append(BackFill));
        RemotePriorityAndDisabling.Inst.Web = new AnswerWeb(priorityFile);
        Service.OnBannerStateUpdated += () => BannerUpdates++;
        Service.Init(Formats);
        Engine.Frames(2);
    }

    public GameHarness Engine { get; }
    public DiContainer Container { get; }
    public AdsService Service { get; }
    public CrossPromoAdsView View { get; }
    public BackFillImplementation BackFill { get; }
    public FakeNetwork[] Networks { get; }
    public FakeNetwork Network => Networks[0];
    public int BannerUpdates { get; private set; }

    /// <summary>The house-ad window of that kind on screen, or null.</summary>
    public CrossPromoAdsWindow? OpenWindow(AdsType kind) => View._adsWindows.Find(w => w.AdsType == kind && w.SceneObject.ActiveSelf);

    public void Dispose() => Engine.Dispose();
}
