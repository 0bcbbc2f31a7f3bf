namespace DesktopSdks
{
    /// <summary>What the scenario's viewer does with a consent form.</summary>
    public enum ConsentAnswer
    {
        Personalised = 0,
        NonPersonalised = 1,
        Dismiss = 2,
    }
}
