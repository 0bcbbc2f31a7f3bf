/*
 * On Awake the component hands itself to the injected scene manager, which at once calls Load with
 * the record kept under Name, if there is one, and then again with an empty record. When the scene
 * is saved, the manager calls Save and stores the returned dictionary under the same Name. Save
 * and Load mirror each other: both follow the same flags and the same animator parameter list, so
 * these must not change between a save and the next load.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;

namespace Managers
{
    /// <summary>Saves chosen parts of its own scene object: active flag, world position and rotation, local scale, animator parameters.</summary>
    public class SavableSceneObject : Component, IPersistController
    {
        [Serializable]
        public class SavableAnimatorParam
        {
            public enum ParamType
            {
                Int = 0,
                Bool = 1,
                Float = 2,
            }

            public string name = string.Empty;
            public ParamType type;
        }

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public string saveName = string.Empty;
        public bool saveActive = true;
        public bool savePosition;
        public bool saveRotation;
        public bool saveScale;
        public Animator? saveAnimator;
        public List<SavableAnimatorParam?> saveAnimatorParams = new();

        /// <summary>
        /// This is the key of the record in the scene's memory, so it must be the same at saving
        /// and at the next registration. Two objects with one name share a record, and the one
        /// saved later overwrites the other.
        /// </summary>
        public override string Name => string.IsNullOrEmpty(saveName) ? SceneObject.Name : saveName;

        protected override void Awake() => _scenePersistManager.Resolve(this);

        public Dictionary<string, object> Save()
        {
            var record = new Dictionary<string, object>();
            if (saveActive) record["active"] = SceneObject.ActiveSelf;
            if (savePosition) record["pos"] = Node.Position;
            if (saveRotation) record["rot"] = Node.Rotation;
            if (saveScale) record["scl"] = Node.LocalScale;
            if (saveAnimator != null && saveAnimatorParams.Count > 0)
            {
                // Keys use the list index, not the parameter name: the second entry is stored as
                // "animParam_1". The list must therefore keep its order between Save and Load. A
                // null entry throws instead of being skipped.
                for (int i = 0; i < saveAnimatorParams.Count; i++)
                {
                    var p = saveAnimatorParams[i] ?? throw new InvalidOperationException("p in saveAnimatorParams is NULL");
                    object? value = p.type switch
                    {
                        SavableAnimatorParam.ParamType.Int => saveAnimator.GetInteger(p.name),
                        SavableAnimatorParam.ParamType.Bool => saveAnimator.GetBool(p.name),
                        SavableAnimatorParam.ParamType.Float => saveAnimator.GetFloat(p.name),
                        _ => null,
                    };
                    record["animParam_" + i] = value!;
                }
            }
            return record;
        }

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            // The closing call brings an empty record, on which the lookups below would throw, as
            // saveActive is on by default.
            if (firstLoad) return;
            if (saveActive)
            {
                // The values are unboxed, so each must have exactly the type that Save stored, and
                // a missing key throws.
                bool active = (bool)dictionary["active"];
                // Load runs inside this component's own Awake, so an object saved as inactive is
                // switched off while it is still waking.
                if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
            }
            if (savePosition) Node.Position = (Vector3)dictionary["pos"];
            if (saveRotation) Node.Rotation = (Quaternion)dictionary["rot"];
            if (saveScale) Node.LocalScale = (Vector3)dictionary["scl"];
            if (saveAnimator != null && saveAnimatorParams.Count > 0)
            {
                for (int i = 0; i < saveAnimatorParams.Count; i++)
                {
                    var p = saveAnimatorParams[i] ?? throw new InvalidOperationException("p in saveAnimatorParams is NULL");
                    var value = dictionary["animParam_" + i];
                    switch (p.type)
                    {
                        case SavableAnimatorParam.ParamType.Int: saveAnimator.SetInteger(p.name, (int)value); break;
                        case SavableAnimatorParam.ParamType.Bool: saveAnimator.SetBool(p.name, (bool)value); break;
                        case SavableAnimatorParam.ParamType.Float: saveAnimator.SetFloat(p.name, (float)value); break;
                    }
                }
            }
        }

        public void Check() => Engine.Logging.Log.Info("Name " + Name);
    }
}
