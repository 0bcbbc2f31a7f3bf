using Engine;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The colour of the house ads' link buttons for one store (each store's badge has its own).</summary>
    public class CrossPromoBtnColor
    {
        public StoreId _storeId;
        public Color _clr = Color.White;

        public CrossPromoBtnColor()
        {
        }

        public CrossPromoBtnColor(StoreId storeId, Color clr)
        {
            _storeId = storeId;
            _clr = clr;
        }

        public StoreId StoreId => _storeId;
        public Color Clr => _clr;
    }
}
