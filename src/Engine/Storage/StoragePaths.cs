namespace Engine.Storage;

/// <summary>
/// Where the game keeps its files, following the XDG base directories on Linux:
/// settings in $XDG_DATA_HOME/dadiziveve (~/.local/share/dadiziveve), logs in $XDG_STATE_HOME/dadiziveve (~/.local/state/dadiziveve).
/// DADIZIVEVE_DATA_DIR and DADIZIVEVE_STATE_DIR override them (tests and portable installs).
/// </summary>
public static class StoragePaths
{
    public const string AppFolder = "dadiziveve";

    public static string DataDirectory => Resolve("DADIZIVEVE_DATA_DIR", "XDG_DATA_HOME", Path.Combine(".local", "share"));
    public static string StateDirectory => Resolve("DADIZIVEVE_STATE_DIR", "XDG_STATE_HOME", Path.Combine(".local", "state"));

    public static string SettingsFile => Path.Combine(DataDirectory, "settings.json");
    public static string LogFile => Path.Combine(StateDirectory, "dadiziveve.log");

    private static string Resolve(string overrideVariable, string xdgVariable, string homeRelative)
    {
        var direct = Environment.GetEnvironmentVariable(overrideVariable);
        if (!string.IsNullOrWhiteSpace(direct)) return direct;
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        // XDG says relative paths are invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, AppFolder);
    }
}
