/*
 * Tests two components that matter at scene start: the caller that sets up listed objects early,
 * even inactive ones, and the loading overlay that hides itself until asked for. Each test builds
 * its own one-scene harness and runs a frame or two so that start-up has happened before the
 * checks.
 */
using Controllers;
using Engine;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.flow;

public class StartupComponentsTests
{
    private sealed class EarlySetup : Component, IForcedAwakeReceiver
    {
        /// <summary>
        /// Static, so all instances write into one list and their order can be compared. It
        /// outlives a harness, which is why the test clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public void ForcedAwake() => Calls.Add(SceneObject.Name);
    }

    [Fact]
    public void Forced_objects_set_up_in_list_order_even_while_inactive()
    {
        EarlySetup.Calls.Clear();
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                var hiddenA = new SceneObject("a");
                hiddenA.SetActive(false);
                hiddenA.AddComponent<EarlySetup>();
                var hiddenB = new SceneObject("b");
                hiddenB.SetActive(false);
                hiddenB.AddComponent<EarlySetup>();
                hiddenB.AddComponent<Probe>();
                var caller = new SceneObject("caller");
                caller.AddComponent<EarlySetup>();
                var force = caller.AddComponent<ForceAwakeCaller>();
                // Listed in the reverse of their creation order, so getting b before a proves that
                // the list decides. The caller's own receiver comes first without being listed.
                force.callFor.Add(hiddenB);
                force.callFor.Add(hiddenA);
            }),
        });
        engine.Frame();
        Assert.Equal(new[] { "caller", "b", "a" }, EarlySetup.Calls);
    }

    [Fact]
    public void The_loading_overlay_starts_hidden_and_shows_on_demand()
    {
        LoadScreenController? overlay = null;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                var canvas = UiKit.Canvas("Loading", 100);
                var image = UiKit.Panel("Overlay", canvas.Node, Color.Black);
                overlay = image.SceneObject.AddComponent<LoadScreenController>();
            }),
        });
        engine.Frames(2);
        Assert.False(overlay!.SceneObject.ActiveSelf);
        // The image reference has to be there although the overlay is hidden by now.
        Assert.NotNull(overlay.OverlayImage);
        overlay.EnableLoadScreen();
        Assert.True(overlay.SceneObject.ActiveSelf);
    }
}
