/*
 * Shows a house reward ad six times and closes it each time, to check that a window drops its
 * sprites on closing and has them back when it is reused. Each window shown goes into a set, so
 * fewer than six entries means that at least one was reopened.
 */
using Game.Testing;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class HouseAdPicturesTests
{
    [Fact]
    public void A_closed_house_ad_lets_its_pictures_go_and_reads_them_again_when_it_next_shows()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frames(2);
        var service = engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        var view = service._crossPromoAdsView!;
        CrossPromoAdsWindowFullScreen? Shown() => view._adsWindows.OfType<CrossPromoAdsWindowFullScreen>().SingleOrDefault(w => w.SceneObject.ActiveSelf);
        bool Pictured(CrossPromoAdsWindow w) => w._graphicsImageTypes.All(s => s.Image?.Sprite != null);

        var shownWindows = new HashSet<CrossPromoAdsWindowFullScreen>();
        for (int i = 0; i < 6; i++)
        {
            service.ShowReward(null);
            var window = Shown()!;
            // No frame runs between ShowReward and this check, so the pictures must be in place as
            // soon as the window is up.
            Assert.True(Pictured(window));
            shownWindows.Add(window);
            engine.FramesUntil(() => window.CanClose);
            window._closeButton!.Press();
            engine.Frame();
            Assert.All(window._graphicsImageTypes, s => Assert.Null(s.Image?.Sprite));
        }
        // Some window showed twice, and had its pictures again.
        Assert.True(shownWindows.Count < 6);
    }
}
