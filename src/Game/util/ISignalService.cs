namespace Zorbel_common
{
    /// <summary>Whether the device has a network connection.</summary>
    public interface ISignalService
    {
        bool IsSignalExists { get; }
    }
}
