namespace Controllers
{
    /// <summary>Something the boy uses with the action button (with or without an item in his hands).</summary>
    public abstract class ActionObject : CommonItemController
    {
        /// <summary>Pressed the action button while targeting it.</summary>
        public virtual void Interact()
        {
        }

        /// <summary>
        /// Done with for good (an open padlock, an object that has already fallen): targeting it is as targeting nothing, so
        /// a held item shows the throw icon again.
        /// </summary>
        public virtual bool IsUsedUp => false;
    }
}
