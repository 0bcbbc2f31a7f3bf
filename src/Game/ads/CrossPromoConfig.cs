using Engine;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Which of the studio's apps the game promotes, per store, with DEFAULT for every other store.</summary>
    public class CrossPromoConfig
    {
        public Dictionary<StoreId, List<string>> AvailableCrossPromos = new();

        /// <summary>The list for the target store, else the DEFAULT list, else null.</summary>
        public List<string>? GetPromosList() => GetPromosList(TargetStore.StoreId);

        internal List<string>? GetPromosList(StoreId store)
        {
            if (AvailableCrossPromos.TryGetValue(store, out var list)) return list;
            return AvailableCrossPromos.TryGetValue(StoreId.DEFAULT, out var fallback) ? fallback : null;
        }

        /// <summary>An app of the list, drawn anew at each read; null when there is no list or it is empty.</summary>
        public string? BackFillAppId
        {
            get
            {
                var list = GetPromosList();
                return list == null || list.Count == 0 ? null : list[GameRandom.Range(0, list.Count)];
            }
        }

        /// <summary>For debugging: one example app under the target store and DEFAULT.</summary>
        public void DebugFillExampleData()
        {
            AvailableCrossPromos = new Dictionary<StoreId, List<string>>
            {
                [TargetStore.StoreId] = new() { "com.zorbelgames.example" },
                [StoreId.DEFAULT] = new() { "com.zorbelgames.example" },
            };
        }
    }
}
