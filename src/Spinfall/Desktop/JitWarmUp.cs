using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Spinfall.Engine;
using Spinfall.Game.UI;
using Spinfall.Hosting;

namespace Spinfall.Desktop;

/// <summary>
/// Compiles the game's methods on a thread of their own while the window shows the splash and the menu. Tiers are off
/// (see the project file), so a method is compiled in full the first time it runs: without this, the first kill, kill
/// feed line, count-in or end panel of a run stalled its frame 5 to 35 ms compiling on the main thread. A method the
/// main thread reaches first is compiled there as before; nothing here runs any of the game's code.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The match's own code first, then what it stands on.</summary>
    public static readonly Assembly[] GameAssemblies =
    [
        typeof(UIManager).Assembly, typeof(World).Assembly, typeof(GameSession).Assembly, typeof(JitWarmUp).Assembly,
        typeof(Jitter2.World).Assembly,
    ];

    public static void Start()
    {
        // A natively compiled build has no compiler to run ahead.
        if (RuntimeFeature.IsDynamicCodeCompiled)
        {
            new Thread(() => Compile(GameAssemblies)) { IsBackground = true, Name = "JIT warm-up" }.Start();
        }
    }

    /// <summary>Compiles every method of <paramref name="assemblies"/> that can be compiled without running anything.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only where code is compiled at run time, which is never a trimmed build.")]
    public static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    Compile(method);
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    Compile(constructor);
                }
            }
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception error) when (error is ArgumentException or BadImageFormatException or TypeLoadException or InvalidProgramException or NotSupportedException or MissingMethodException)
        {
            // Left to be compiled when it first runs, as without the warm-up.
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time, which is never a trimmed build.")]
    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return [.. partly.Types.OfType<Type>()];
        }
    }
}
