namespace Misc
{
    /// <summary>On which side of its closed angle an open door must stand for the Dadiziveve to close it behind her.</summary>
    public enum DoorPositionToRezedizoruClose : int
    {
        None = 0,
        Less = 1,
        More = 2,
    }
}
