/*
 * Checks the house's room graph: which room a point lies in, and which rooms can be seen from
 * there through doorways that stand open. Both tests ask HouseScene.Rooms() directly, with no
 * engine or scene. The visibility test also covers the overload that fills a set kept by the
 * caller, which must give the same rooms without allocating.
 */
using System.Numerics;

namespace Game.Tests.scenes.kit;

public class RoomGraphTests
{
    [Theory]
    [InlineData(15.0f, 1.0f, 1.9f, HouseScene.Kitchen)]
    [InlineData(9.6f, 3.9f, 10.7f, HouseScene.Landing)]
    [InlineData(7.75f, 2.4f, 7.0f, HouseScene.StairShaft)]
    [InlineData(2.0f, 3.9f, 10.0f, HouseScene.Attic)]
    [InlineData(-5f, 1f, -5f, null)]
    public void Finds_the_room_an_eye_is_in(float x, float y, float z, string? room)
    {
        Assert.Equal(room, HouseScene.Rooms().RoomAt(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Doorways without a door need no entry in the list: the first case already sees DiningRoom.
    /// Opening Door_LivingHall adds Hall and, one doorway further, Kitchen and Stairwell.
    /// </summary>
    [Theory]
    [InlineData(2.8f, 1.1f, 3.5f, "", "DiningRoom LivingRoom")]
    [InlineData(2.8f, 1.1f, 3.5f, "Door_LivingHall", "DiningRoom Hall Kitchen LivingRoom Stairwell")]
    [InlineData(9.6f, 1.1f, 2.0f, "", "Hall Kitchen Landing Stairwell")]
    [InlineData(9.6f, 1.1f, 2.0f, "Door_Pantry Door_LivingRing", "DiningRoom Hall Kitchen Landing LivingRoom Pantry Stairwell")]
    [InlineData(14.0f, 3.9f, 3.5f, "Door_StudyNursery Door_BedroomStudy", "Bedroom Nursery Study")]
    public void Shows_the_room_and_what_lies_behind_its_open_doorways_two_deep(float x, float y, float z, string openDoors, string visible)
    {
        var open = openDoors.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var graph = HouseScene.Rooms();
        var rooms = graph.VisibleFrom(new Vector3(x, y, z), open.Contains);
        // A set promises no order, so the names are sorted ordinally; the expected strings must be
        // written in that order.
        Assert.Equal(visible, string.Join(" ", rooms.OrderBy(r => r, StringComparer.Ordinal)));

        // Asked every frame into a kept set: the same rooms whatever was in it, and nothing allocated.
        Func<string, bool> isOpen = open.Contains;
        var kept = new HashSet<string>(StringComparer.Ordinal) { HouseScene.Attic, "leftover" };
        // This call from outside the house comes first so that one-time costs of a first use fall
        // before the measurement.
        graph.VisibleFrom(new Vector3(-5f, 1f, -5f), isOpen, kept);
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. The delegate and the set were made earlier, which leaves only the one call to be
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        graph.VisibleFrom(new Vector3(x, y, z), isOpen, kept);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(visible, string.Join(" ", kept.OrderBy(r => r, StringComparer.Ordinal)));
        Assert.Equal(0, allocated);
    }
}
