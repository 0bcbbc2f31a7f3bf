using System.Numerics;

namespace Game
{
    /// <summary>A named object of a level scene that another part of the game attaches behaviour to: what it is for and where it stands.</summary>
    public readonly record struct PlaceholderInfo(string Name, string Scene, Vector3 Position, string Purpose, string Category);
}
