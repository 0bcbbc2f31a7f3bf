using Engine;

namespace Misc
{
    /// <summary>A marker component for user-interface objects; <see cref="inst"/> is only a slot, nothing sets it.</summary>
    public class TolvinGuiDummy : Component
    {
        public static TolvinGuiDummy? inst;
    }
}
