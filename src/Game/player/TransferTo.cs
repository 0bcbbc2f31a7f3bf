using Engine;

namespace Controllers
{
    /// <summary>Names the object that messages meant for this animated object go to; itself unless set.</summary>
    public class TransferTo : Component
    {
        public SceneObject? transferTo;

        public SceneObject GetTransferObject() => transferTo ??= SceneObject;
    }
}
