namespace Misc
{
    /// <summary>Anything whose floor the floor volumes can set.</summary>
    public interface ICharacterLocation
    {
        Location Location { get; set; }
    }
}
