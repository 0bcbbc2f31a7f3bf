namespace Controllers
{
    /// <summary>The catch and kill sequences, as the hiding places start them. Scenes without her leave it unbound.</summary>
    public interface ICatchSequences
    {
        /// <summary>The kill inside a hiding place; its parent's tag ("Wardrobe" or "Bed") chooses the sequence.</summary>
        void CatchPlayerInHiddingPlace(HiddingPlaceScript hiddingPlaceScript);
    }
}
