namespace Controllers
{
    /// <summary>A hint of the level, as the puzzles see it: whether it is still offered to the boy.</summary>
    public interface IHintSwitch
    {
        bool isNeedToShow { get; set; }
    }
}
