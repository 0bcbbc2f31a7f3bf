using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A picture slot of a house-ad window and the kind of picture it shows.</summary>
    public class GraphicsImageType
    {
        public Image? _image;
        public CrossPromoGraphicsType _graphicsType;

        public GraphicsImageType()
        {
        }

        public GraphicsImageType(Image? image, CrossPromoGraphicsType graphicsType)
        {
            _image = image;
            _graphicsType = graphicsType;
        }

        public Image? Image => _image;
        public CrossPromoGraphicsType GraphicsType => _graphicsType;
    }
}
