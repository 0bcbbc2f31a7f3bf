/*
 * Draws long runs from NonRepeatOrder and checks that each block of three holds 0, 1 and 2 once,
 * that no block opens with the value that closed the one before, and that a range of one value
 * repeats it while an empty range gives -1.
 */
using Engine;
using Misc;

namespace Game.Tests.ai;

public class NonRepeatOrderTests
{
    private static List<int> Draw(NonRepeatOrder order, int n)
    {
        var values = new List<int>();
        for (int i = 0; i < n; i++)
        {
            // Reading before advancing keeps the starting value in the sample, so cycles line up
            // with multiples of three.
            values.Add(order.Get());
            order.Next();
        }
        return values;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void Every_cycle_is_a_permutation_and_never_starts_with_the_previous_last(int seed)
    {
        GameRandom.Reseed(seed);
        var values = Draw(new NonRepeatOrder(0, 2, "t"), 300);
        for (int cycle = 0; cycle < 100; cycle++)
        {
            var part = values.Skip(cycle * 3).Take(3).ToArray();
            Assert.Equal(new[] { 0, 1, 2 }, part.OrderBy(x => x));
            if (cycle > 0) Assert.NotEqual(values[cycle * 3 - 1], part[0]);
        }
    }

    [Fact]
    public void Single_value_and_empty_ranges()
    {
        Assert.All(Draw(new NonRepeatOrder(0, 0, "one"), 5), v => Assert.Equal(0, v));
        Assert.Equal(-1, new NonRepeatOrder(0, -1, "none").Get());
    }
}
