using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// Compiles an assembly's code ahead of its first call, so the first time a level runs it does not wait for the compiler
/// (a few hundred milliseconds of the House's first build and first frame, in a build compiled as it runs). Meant for a
/// background thread while the player is busy elsewhere; compiling changes nothing the code does, and a build compiled
/// ahead of time finds its code made already. Methods that cannot be compiled without a caller (open generics, abstract
/// and extern ones) are left to their first call.
/// </summary>
public static class CodeWarmer
{
    /// <summary>Compiles every method of the assembly that can be; returns how many were prepared.</summary>
    public static int Prepare(Assembly assembly, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        int prepared = 0;
        foreach (var type in types)
        {
            if (cancel.IsCancellationRequested) break;
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // A type's initialiser runs when the type is first used, not here.
                if (method.IsAbstract || method.ContainsGenericParameters || (method.IsStatic && method.IsConstructor) || method.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or MissingMethodException or TypeLoadException or NotSupportedException)
                {
                    // Left to its first call.
                }
            }
        }
        return prepared;
    }
}
