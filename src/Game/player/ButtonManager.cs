using Controllers;

namespace Managers
{
    /// <summary>
    /// The buttons of one scene by their concrete class (one of each), and the bulk hiding that the interaction loop uses.
    /// Mandatory buttons (pause, play, walking mode) are never hidden in bulk.
    /// </summary>
    public class ButtonManager
    {
        [Serializable]
        public class ButtonWrapper
        {
            public CommonBtn commonBtn = null!;
            public bool isMandatory;
        }

        // Insertion order is kept (nothing is removed), so bulk hiding always walks the buttons in registration order.
        private readonly Dictionary<Type, ButtonWrapper> _commonBtns = new();

        /// <summary>Registers a button under its concrete class. A second button of the same class is refused with an exception, which fails its set-up.</summary>
        public void Add(CommonBtn btn, bool isMandatory)
        {
            var type = btn.GetType();
            if (_commonBtns.ContainsKey(type))
                throw new ArgumentException($"A button of type {type.Name} is already registered; '{btn.Name}' is not added");
            _commonBtns.Add(type, new ButtonWrapper { commonBtn = btn, isMandatory = isMandatory });
        }

        public CommonBtn? Get(Type type) => _commonBtns.TryGetValue(type, out var w) ? w.commonBtn : null;

        public T? Get<T>() where T : CommonBtn => Get(typeof(T)) as T;

        public void Enable(Type type) => Get(type)?.Enable();

        public void Disable(Type type) => Get(type)?.Disable();

        public void Enable<T>() where T : CommonBtn => Enable(typeof(T));

        public void Disable<T>() where T : CommonBtn => Disable(typeof(T));

        public void HideAllTemp()
        {
            foreach (var w in _commonBtns.Values)
                if (!w.isMandatory) w.commonBtn.Disable();
        }

        public void HideAllTempExcept(params Type[] types)
        {
            foreach (var (type, w) in _commonBtns)
                if (!w.isMandatory && Array.IndexOf(types, type) < 0) w.commonBtn.Disable();
        }

        /// <summary>The registered buttons, in registration order (tests and tools).</summary>
        public IEnumerable<ButtonWrapper> Buttons => _commonBtns.Values;
    }
}
