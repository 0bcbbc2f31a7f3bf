/*
 * Registers factories for UiSystem and EventSystem, in that order, when the assembly loads, so no
 * other code has to add them by hand.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>Adds the UI's engine modules to every run.</summary>
internal static class UiModules
{
#pragma warning disable CA2255 // The engine's built-in modules register when the engine assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        BuiltInModules.Add(static rt => new UiSystem(rt));
        BuiltInModules.Add(static rt => new EventSystem(rt));
    }
}
