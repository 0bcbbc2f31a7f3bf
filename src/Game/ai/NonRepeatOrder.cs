using Engine;

namespace Misc
{
    /// <summary>
    /// Random orders of the values min..max: every value once per cycle, and a cycle never starts with the value the previous
    /// cycle ended with (when there is more than one value). Read with <see cref="Get"/>, then advance with <see cref="Next"/>.
    /// </summary>
    public class NonRepeatOrder
    {
        public int min;
        public int max;
        public List<int>? order;
        public int curr = -1;
        public string prefName;

        public NonRepeatOrder(int min, int max, string prefName = "")
        {
            this.min = min;
            this.max = max;
            this.prefName = prefName;
        }

        public int OrderLength() => max - min + 1;

        public void MakeNewOrder()
        {
            int previousLast = order is { Count: > 0 } ? order[^1] : -1;
            var pool = new List<int>();
            for (int v = min; v <= max; v++) pool.Add(v);
            var fresh = new List<int>();
            int length = Math.Max(0, OrderLength());
            while (fresh.Count < length)
            {
                int index = GameRandom.Range(0, pool.Count);
                if (fresh.Count == 0 && previousLast != -1 && length > 1 && pool[index] == previousLast) continue;
                fresh.Add(pool[index]);
                pool.RemoveAt(index);
            }
            order = fresh;
            curr = 0;
        }

        public int Get()
        {
            if (order == null) MakeNewOrder();
            return order!.Count == 0 ? -1 : order[curr];
        }

        public void Next()
        {
            if (order == null) MakeNewOrder();
            if (curr >= max - min) MakeNewOrder();
            else curr++;
        }
    }
}
