using System.Reflection;
using System.Runtime.CompilerServices;

namespace EggSort.Desktop;

/// <summary>
/// Compiles the code of the first frame on a worker thread while the window is still being made,
/// so the first frame does not wait for the JIT: the drawing, the frame loop and the text path.
/// </summary>
internal static class JitWarmup
{
    public static void Run(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsAbstract || method.ContainsGenericParameters)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException)
                {
                }
            }
        }
    }
}
