using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Makes every engine run have an animation system, before any run can start.</summary>
internal static class AnimationModuleRegistration
{
#pragma warning disable CA2255 // Engine subsystems register themselves when the engine assembly loads, before any run exists.
    [ModuleInitializer]
    internal static void Register() => BuiltInModules.Add(static _ => new AnimationSystem());
#pragma warning restore CA2255
}
