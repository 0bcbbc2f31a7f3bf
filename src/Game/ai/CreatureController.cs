using Engine;
using Engine.Injection;
using Misc;

namespace Controllers
{
    /// <summary>The base of the Dadiziveve's and the boy's controllers: eyes, a model from the scene container, and a floor.</summary>
    public abstract class CreatureController<TModel> : Component, ICharacterLocation where TModel : class
    {
        /// <summary>The creature's eyes; every sight line starts or ends here.</summary>
        public Node? _viewPoint;

        [Inject] protected TModel Model = null!;

        private Location _location;

        public Node ViewPoint => _viewPoint ?? Node;

        public TModel CreatureModel => Model;

        public virtual Location Location
        {
            get => _location;
            set => _location = value;
        }

        public bool Active
        {
            get => SceneObject.ActiveSelf;
            set => SceneObject.SetActive(value);
        }
    }
}
