/*
 * Checks that the static Current of each listed module is the object held by the running
 * EngineRuntime, and is null once that run is disposed. Current and Slots list the modules in the
 * same order, which lets the arrays be compared item by item; a new module needs the same place in
 * both.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Runtime;

public class EngineModulesTests
{
    private static object?[] Current() => new object?[]
    {
        AnimationSystem.Current, AudioSystem.Current, NavigationModule.Current, PhysicsModule.Current, RenderSystem.Current,
        UiSystem.Current, EventSystem.Current,
    };

    private static object[] Slots(EngineRuntime r) => new object[] { r.Animation, r.Audio, r.Navigation, r.Physics, r.Rendering, r.Ui, r.Events };

    [Fact]
    public void Each_module_is_found_in_its_slot_of_the_running_engine_and_nowhere_once_it_ends()
    {
        var first = new HeadlessHarness(HeadlessHarness.Scene("S"));
        first.Frame();
        Assert.Equal(Slots(first.Runtime), Current());
        first.Dispose();
        Assert.All(Current(), Assert.Null);

        using var second = new HeadlessHarness(HeadlessHarness.Scene("S"));
        var slots = Slots(second.Runtime);
        Assert.Equal(slots, Current());
        // The slots of the disposed run are still readable, so this proves that the second run
        // made modules of its own.
        Assert.All(slots, m => Assert.DoesNotContain(m, Slots(first.Runtime)));
    }
}
