/*
 * Selects where a run's online state comes from; Machine is zero.
 */
namespace DesktopSdks
{
    public enum OnlineMode
    {
        Machine = 0,
        Yes = 1,
        No = 2,
    }
}
