/*
 * Checks that JitNames.Of spells a reflected method exactly as the JIT summary does, so that names
 * from the two sources can be compared as plain strings. The nested Shapes class supplies one
 * method for each kind of parameter, and generic code must give null.
 */
using System.Reflection;
using Spinfall.StartupProfile;

namespace Spinfall.Tests.StartupProfile;

public class JitNamesTests
{
    /// <summary>
    /// DeclaredOnly keeps out the methods inherited from object; Static is also what makes
    /// GetConstructors return the type initializer.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Has the default underlying type, which is why the expected spelling of the parameter is int.
    /// </summary>
    private enum Motion
    {
        Still,
    }

    // The spellings are the JIT summary's own, as it wrote them for methods of these shapes in the game.
    [Theory]
    [InlineData(nameof(Shapes.Primitives), "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:Primitives(int,float,bool,double,long,uint,byte,char,nint)")]
    [InlineData(nameof(Shapes.References), "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:References(System.String,System.Numerics.Vector3[],int[][],byref)")]
    [InlineData(nameof(Shapes.EnumAsItsNumber), "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:EnumAsItsNumber(int)")]
    [InlineData(nameof(Shapes.Instantiated), "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:Instantiated(System.ReadOnlySpan`1[System.Numerics.Vector2],System.Span`1[char],System.Func`3[System.String,System.Object,bool])")]
    [InlineData(".ctor", "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:.ctor(System.Collections.Generic.List`1[System.String])")]
    [InlineData(".cctor", "Spinfall.Tests.StartupProfile.JitNamesTests+Shapes:.cctor()")]
    public void NamesAreSpelledAsTheJitSummarySpellsThem(string method, string expected)
    {
        // Single throws if a name occurs twice, so Shapes must not gain overloads or a second
        // instance constructor.
        var found = typeof(Shapes).GetMethods(Declared).Concat<MethodBase>(typeof(Shapes).GetConstructors(Declared)).Single(m => m.Name == method);

        Assert.Equal(expected, JitNames.Of(found));
    }

    [Fact]
    public void GenericCodeIsLeftOut()
    {
        Assert.Null(JitNames.Of(typeof(Shapes).GetMethod(nameof(Shapes.Generic))!));
        // Clear has no type parameters of its own; here it is the declaring type that is generic.
        Assert.Null(JitNames.Of(typeof(List<int>).GetMethod(nameof(List<int>.Clear))!));
    }

    private sealed class Shapes
    {
        /// <summary>
        /// A static field with an initializer gives Shapes the .cctor that one case looks up; a
        /// constant would not.
        /// </summary>
        private static readonly int Seed = Environment.ProcessId;

        public Shapes(List<string> names) => _ = names;

        public static void Primitives(int a, float b, bool c, double d, long e, uint f, byte g, char h, nint i) => _ = (a, b, c, d, e, f, g, h, i, Seed);

        /// <summary>
        /// Covers a class, arrays, a nested array and a ref parameter, which the JIT writes as a
        /// bare byref without its type.
        /// </summary>
        public static void References(string a, System.Numerics.Vector3[] b, int[][] c, ref int d) => _ = (a, b, c, d);

        public static void EnumAsItsNumber(Motion motion) => _ = motion;

        public static void Instantiated(ReadOnlySpan<System.Numerics.Vector2> a, Span<char> b, Func<string, object, bool> c) => _ = (a.Length, b.Length, c);

        public static void Generic<T>(T value) => _ = value;
    }
}
