namespace DesktopSdks
{
    /// <summary>Where the device is as far as consent goes: in the European Economic Area consent is required.</summary>
    public enum ConsentRegion
    {
        Eea = 0,
        Other = 1,
    }
}
