using System.Numerics;

namespace Misc
{
    /// <summary>Where the boy is, as the AI reads it: his floor and the point at his feet. The player controller implements it.</summary>
    public interface IPlayerLocation : ICharacterLocation
    {
        /// <summary>The world position of the boy's ground checker, at his feet.</summary>
        Vector3 GroundCheckerPosition { get; }
    }
}
