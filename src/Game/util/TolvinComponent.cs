using Engine;

namespace Misc
{
    /// <summary>
    /// A base for game components that read their own node and scene object often: both are looked up on first read (and
    /// again while missing) and then kept. The cached physics body joins them once the engine has physics bodies.
    /// </summary>
    public abstract class TolvinComponent : Component
    {
        private Node? _node;
        private SceneObject? _sceneObject;

        public Node CachedNode => _node ??= Node;

        public SceneObject CachedObject => _sceneObject ??= SceneObject;
    }
}
