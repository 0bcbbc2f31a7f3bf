namespace Misc
{
    /// <summary>Whether the device has a network connection, as the phone's own layer reports it (on the desktop, the stand-ins' scenario).</summary>
    public interface IDeviceNetwork
    {
        bool IsReachable { get; }
    }
}
