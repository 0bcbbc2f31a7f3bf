using Engine;
using Engine.Animation;
using Misc;

namespace Controllers
{
    /// <summary>One screen of a view: shown means its object is active.</summary>
    public sealed class ViewItem
    {
        /// <summary>The second part of a view path.</summary>
        public string name = string.Empty;

        public SceneObject? gameObj;
        public ViewItemEvents events = new();

        /// <summary>The screen's animator; taken from <see cref="gameObj"/> on first use when not set.</summary>
        public Animator? anim;

        private bool HasObject => gameObj != null && !gameObj.IsDestroyed;

        /// <summary>Activates the screen; the show callbacks run only when it was inactive, after it became active.</summary>
        public void Show()
        {
            LookUpAnimator();
            if (!HasObject) return;
            var obj = gameObj!;
            bool wasActive = obj.ActiveSelf;
            obj.SetActive(true);
            if (wasActive) return;
            foreach (var behaviour in obj.GetComponents<ViewItemBehaviour>()) behaviour.OnShow();
            events?.onShow?.Invoke();
        }

        /// <summary>Deactivates the screen; the hide callbacks run first, while it is still active, and only if it was active.</summary>
        public void Hide()
        {
            LookUpAnimator();
            if (!HasObject) return;
            var obj = gameObj!;
            if (obj.ActiveSelf)
            {
                foreach (var behaviour in obj.GetComponents<ViewItemBehaviour>()) behaviour.OnHide();
                events?.onHide?.Invoke();
            }
            obj.SetActive(false);
        }

        private void LookUpAnimator()
        {
            if (anim == null && HasObject) anim = gameObj!.GetComponent<Animator>();
        }

        /// <summary>A copy for a copied controller: objects inside the copied tree become their copies, the callbacks start empty.</summary>
        internal ViewItem CopyWith(SceneObject originalRoot, SceneObject copyRoot) => new()
        {
            name = name,
            gameObj = gameObj == null ? null : CopyCounterparts.Of(originalRoot, copyRoot, gameObj),
            anim = anim == null ? null : CopyCounterparts.Of(originalRoot, copyRoot, anim),
        };
    }
}
