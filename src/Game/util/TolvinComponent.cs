using Engine;
using Engine.Physics;

namespace Misc
{
    /// <summary>
    /// A base for game components that read their own node, scene object and physics body often: each is looked up on first
    /// read (and again while missing) and then kept.
    /// </summary>
    public abstract class TolvinComponent : Component
    {
        private Node? _node;
        private SceneObject? _sceneObject;
        private Rigidbody? _body;

        public Node CachedNode => _node ??= Node;

        public SceneObject CachedObject => _sceneObject ??= SceneObject;

        /// <summary>The physics body on this component's own object, or null while it has none.</summary>
        public Rigidbody? CachedBody => _body ??= GetComponent<Rigidbody>();
    }
}
