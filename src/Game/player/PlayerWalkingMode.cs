/*
 * Selects the speed and height PlayerController.SetWalkingMode gives the boy.
 */
namespace Misc
{
    public enum PlayerWalkingMode
    {
        Walk = 0,
        Crouch = 1,
    }
}
