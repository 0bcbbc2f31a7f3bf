/*
 * Checks which lights are chosen for a viewer or for a box, with the results written as list
 * indices into a buffer the caller supplies.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LightSelectionTests
{
    /// <summary>
    /// Ranked by distance less range. In the first row 0.5 gives -0.5, 2 gives 1 and -3 gives 2,
    /// hence the indices 4, 1, 3.
    /// </summary>
    [Theory]
    // lights as x positions with range 1; viewer at 0; best first
    [InlineData(new float[] { 10, 2, 5, -3, 0.5f }, 3, new[] { 4, 1, 3 })]
    [InlineData(new float[] { 10, 2 }, 4, new[] { 1, 0 })]
    [InlineData(new float[] { 7, 6, 5, 4, 3, 2, 1 }, 2, new[] { 6, 5 })]
    public void Nearest_reach_first_and_no_more_than_asked(float[] xs, int max, int[] expected)
    {
        var lights = xs.Select(x => new PointLightItem(new Vector3(x, 0, 0), Color.White, 1, 1)).ToList();
        Span<int> chosen = stackalloc int[max];
        // The count can be lower than the buffer's length, as in the second row, so only the first
        // n entries are read.
        int n = LightSelection.Select(lights, Vector3.Zero, chosen);
        Assert.Equal(expected, chosen[..n].ToArray());
    }

    [Fact]
    public void A_wide_light_further_away_can_beat_a_small_near_one_and_dark_lights_are_skipped()
    {
        var lights = new List<PointLightItem>
        {
            new(new Vector3(3, 0, 0), Color.White, 1, 0.5f),   // reach edge 2.5 away
            new(new Vector3(8, 0, 0), Color.White, 1, 10f),    // viewer inside its reach
            new(new Vector3(1, 0, 0), Color.White, 0, 5f),     // off
            new(new Vector3(1, 0, 0), Color.Black, 1, 5f),     // black
        };
        Span<int> chosen = stackalloc int[4];
        // The wide light scores 8 - 10 = -2 against 3 - 0.5 = 2.5.
        int n = LightSelection.Select(lights, Vector3.Zero, chosen);
        Assert.Equal(new[] { 1, 0 }, chosen[..n].ToArray());
    }

    /// <summary>
    /// Distance is taken to the nearest point of the box: 5 is 1 away and -1.5 is 1.5 away, so both
    /// reach it, but 7 is 3 away.
    /// </summary>
    [Theory]
    // box from x 0..4; lights on the x axis with range 2
    [InlineData(new float[] { 2, 5, 7, -1.5f, 12 }, 4, new[] { 0, 1, 3 })]
    [InlineData(new float[] { 2, 5, 7, -1.5f, 12 }, 1, new[] { 0 })]
    [InlineData(new float[] { 6.5f, -2.5f }, 4, new int[0])]
    public void Lights_for_a_box_only_those_reaching_it(float[] xs, int max, int[] expected)
    {
        var lights = xs.Select(x => new PointLightItem(new Vector3(x, 0, 0), Color.White, 1, 2)).ToList();
        Span<int> chosen = stackalloc int[max];
        int n = LightSelection.SelectFor(lights, new Aabb(Vector3.Zero, new Vector3(4, 1, 1)), chosen);
        Assert.Equal(expected, chosen[..n].ToArray());
    }
}
