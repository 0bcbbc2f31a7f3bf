using Controllers;

namespace Managers
{
    /// <summary>The boy's state that the Dadiziveve and the hiding places read; one per level scene.</summary>
    public class Player
    {
        /// <summary>The hiding place he stands at or hides in; set and cleared by the hiding places.</summary>
        public HiddingPlaceScript? HiddingPlace;

        /// <summary>He hides and she did not see him get in: her eyes pass over him.</summary>
        public bool IsHidden;
    }
}
