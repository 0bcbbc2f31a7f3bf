namespace Misc
{
    /// <summary>
    /// What the patrol points ask of the Dadiziveve's controller: her current destination point, the delayed pick of the
    /// next one, the walk to the last-seen point and her visibility phrase. Her controller implements it; the level scene's
    /// installer binds it, so the points never name the controller's type.
    /// </summary>
    public interface IRezedizoruDestinations
    {
        /// <summary>The point whose trigger reacts to her.</summary>
        IDestinationPoint? DestinationPoint { get; set; }

        /// <summary>Picks the next destination after her patrol wait.</summary>
        void UpdateDestinationPointAndMoveDelayed();

        /// <summary>Makes the point her destination and sets her walking towards it.</summary>
        void PrepareToWalkOnLastSawPoint(Controllers.LastSawPlayerPointController point);

        void SayVisibilityPhrase();
    }
}
