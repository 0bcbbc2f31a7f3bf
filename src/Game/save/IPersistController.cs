namespace Managers
{
    /// <summary>An object whose state is kept in its scene's memory while the boy is in another scene.</summary>
    public interface IPersistController
    {
        /// <summary>The object's key in its scene's context; normally its scene object's name, unique in the scene.</summary>
        string Name { get; }

        /// <summary>The save record: key → bool, int, float, Vector3, Quaternion or List&lt;int&gt;.</summary>
        Dictionary<string, object> Save();

        /// <summary>Applies a saved record (<paramref name="firstLoad"/> false), or marks the end of registration with an empty one (true).</summary>
        void Load(Dictionary<string, object> dictionary, bool firstLoad);
    }
}
