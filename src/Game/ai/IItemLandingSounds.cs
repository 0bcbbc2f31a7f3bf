using Engine.Audio;

namespace Controllers
{
    /// <summary>The landing sounds an item plays when it has none of its own; the catch sequences' controller holds them.</summary>
    public interface IItemLandingSounds
    {
        AudioClip? itemToWall { get; }
        AudioClip? itemToWood { get; }
        AudioClip? itemToGrass { get; }
    }
}
