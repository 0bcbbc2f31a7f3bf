using Engine;
using Engine.Logging;
using Engine.Rendering;

namespace Controllers
{
    /// <summary>
    /// The common part of the two screen blurs of a camera: the tunables, and the engine blur they drive
    /// (<see cref="material"/>, the blur on the camera's object unless the scene sets another). The blur shows while this
    /// component is enabled; its settings are handed over every frame before the camera draws.
    /// </summary>
    public abstract class ScreenBlurBase : Component
    {
        /// <summary>2 picks the narrow kernel, 3 the wide one.</summary>
        public int KernelSize = 2;
        /// <summary>The spread, in pixels of the reduced picture.</summary>
        public float BlurAmount = 2.0f;
        public int FilterHeight = 1;
        public int FilterWidth = 1;
        public BlurEffect? material;

        private int _reportedKernel = int.MinValue;
        private bool _reportedFilter;

        protected override void Awake()
        {
            material ??= GetComponent<BlurEffect>() ?? SceneObject.AddComponent<BlurEffect>();
            // Shown only while this component is enabled (OnEnable follows when it is).
            material.Enabled = false;
        }

        protected override void OnEnable()
        {
            if (material == null) return;
            material.Enabled = true;
            Apply(material);
        }

        protected override void OnDisable()
        {
            if (material != null && !material.IsDestroyed) material.Enabled = false;
        }

        protected override void LateUpdate()
        {
            if (material != null) Apply(material);
        }

        /// <summary>Hands this frame's settings to the engine's blur.</summary>
        protected abstract void Apply(BlurEffect blur);

        /// <summary>The kernel of the blur pass <see cref="KernelSize"/> − 2; a pass the blur does not have is warned about once and the nearest used.</summary>
        protected BlurKernel Kernel()
        {
            int pass = KernelSize - 2;
            if (pass is 0 or 1) return pass == 0 ? BlurKernel.Narrow : BlurKernel.Wide;
            if (_reportedKernel != KernelSize)
            {
                _reportedKernel = KernelSize;
                Log.Warning($"{GetType().Name} - there is no blur pass for KernelSize {KernelSize} (2 and 3 are); the nearest is used");
            }
            return pass < 0 ? BlurKernel.Narrow : BlurKernel.Wide;
        }

        /// <summary>
        /// A reduction factor of the picture. Below 1 the reduced picture would have no pixels (or fewer than none): full size
        /// is used instead, with one warning.
        /// </summary>
        protected int Divisor(int filter)
        {
            if (filter >= 1) return filter;
            if (!_reportedFilter)
            {
                _reportedFilter = true;
                Log.Warning($"{GetType().Name} - a filter size of {filter} cannot shrink the picture; it is blurred at full size");
            }
            return 1;
        }
    }
}
