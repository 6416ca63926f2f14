using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skirmish.Desktop.Window;

/// <summary>What the start-up warm-ups share: finding an assembly's methods and compiling one ahead of its first call.</summary>
internal static class MethodPreparer
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The assembly's types that load (a type that cannot is left out, not fatal).</summary>
    public static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return [.. ex.Types.OfType<Type>()]; }
    }

    /// <summary>The type's own methods and constructors that can be compiled as they stand.</summary>
    public static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).Where(m => !m.ContainsGenericParameters);

    /// <summary>Compiles the method now; false when the runtime cannot (it is then compiled at its first call as usual).</summary>
    public static bool Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException) { return false; }
    }
}
