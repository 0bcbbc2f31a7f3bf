using System.Numerics;

namespace Misc
{
    /// <summary>A place the Dadiziveve can be sent to.</summary>
    public interface IDestinationPoint
    {
        Vector3 PointPosition { get; set; }
    }
}
