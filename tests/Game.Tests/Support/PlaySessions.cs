using Engine.Input;

namespace Game.Tests.Support;

/// <summary>The scripted sessions of tools/play, found from the test's build folder up to the repository.</summary>
public static class PlaySessions
{
    /// <summary>The session <paramref name="name"/>; every line of it must be understood, or its events are not what it says.</summary>
    public static InputScript Load(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tools", "play", name);
            if (!File.Exists(path)) continue;
            var script = InputScript.Parse(File.ReadAllText(path), name);
            Assert.Empty(script.Problems);
            return script;
        }
        throw new FileNotFoundException(name);
    }
}
