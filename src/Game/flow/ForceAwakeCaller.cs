using Engine;

namespace Controllers
{
    /// <summary>At creation, lets selected objects' components run their set-up early, even while those objects are inactive.</summary>
    public class ForceAwakeCaller : Component
    {
        public bool callForThis = true;
        public List<SceneObject> callFor = new();

        protected override void Awake()
        {
            if (callForThis) Force(SceneObject);
            foreach (var obj in callFor)
            {
                if (obj != null) Force(obj);
            }
        }

        private static void Force(SceneObject obj)
        {
            foreach (var receiver in obj.GetComponents<IForcedAwakeReceiver>()) receiver.ForcedAwake();
        }
    }
}
