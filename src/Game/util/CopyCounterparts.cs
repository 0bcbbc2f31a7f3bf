using Engine;

namespace Misc
{
    /// <summary>
    /// Finds, in a copy of a scene object tree, the counterpart of something in the original tree. The engine's copier remaps
    /// references held directly by components, but not those inside the plain records that components keep (views, operation
    /// lists); a component copies those records itself and translates their references with these.
    /// </summary>
    internal static class CopyCounterparts
    {
        /// <summary>
        /// The roots of the original and of the copied tree, for a component being copied: while it is copied the copy is not
        /// attached anywhere yet, so its top is the root of the copy, and the original's root lies as many levels up.
        /// </summary>
        public static (SceneObject OriginalRoot, SceneObject CopyRoot) Roots(Component original, Component copy)
        {
            var from = original.Node;
            var to = copy.Node;
            while (to.Parent != null && from.Parent != null)
            {
                to = to.Parent;
                from = from.Parent;
            }
            return (from.SceneObject, to.SceneObject);
        }

        /// <summary>The copy of <paramref name="obj"/> under <paramref name="copyRoot"/>, or <paramref name="obj"/> itself when it lies outside the original tree.</summary>
        public static SceneObject Of(SceneObject originalRoot, SceneObject copyRoot, SceneObject obj)
        {
            // The copy has the same shape as the original, so an object is found again by its chain of sibling indices.
            var chain = new List<int>();
            var node = obj.Node;
            while (node != originalRoot.Node)
            {
                if (node.Parent == null) return obj;
                chain.Add(node.SiblingIndex);
                node = node.Parent;
            }
            var target = copyRoot.Node;
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                if (chain[i] >= target.ChildCount) return obj;
                target = target.GetChild(chain[i]);
            }
            return target.SceneObject;
        }

        /// <summary>The same component of the copied object (by its place among the components of its type), or the original outside the tree.</summary>
        public static T? Of<T>(SceneObject originalRoot, SceneObject copyRoot, T component) where T : Component
        {
            var from = component.SceneObject;
            var to = Of(originalRoot, copyRoot, from);
            if (ReferenceEquals(to, from)) return component;
            int index = Array.IndexOf(from.GetComponents<T>(), component);
            var candidates = to.GetComponents<T>();
            return index >= 0 && index < candidates.Length ? candidates[index] : null;
        }
    }
}
