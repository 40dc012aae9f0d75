using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class JitWarmUpTests
{
    // The warm-up runs on a thread of its own: anything it threw would end the game.
    [Fact]
    public void CompilingEveryGameAssemblyThrowsNothing() => JitWarmUp.Compile(JitWarmUp.GameAssemblies);

    // The game's code runs on the main thread alone: a type's initialiser run by the warm-up would race it.
    [Fact]
    public void CompilingRunsNoTypesInitialiser()
    {
        JitWarmUp.Compile([typeof(JitWarmUpTests).Assembly]);

        Assert.False(InitialiserWitness.Ran);
    }

    public static class InitialiserWitness
    {
        public static bool Ran { get; set; }
    }

    public static class WithFieldInitialiser
    {
        public static readonly int Value = Mark();

        public static int Read() => Value;

        private static int Mark()
        {
            InitialiserWitness.Ran = true;
            return 1;
        }
    }

    public sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => InitialiserWitness.Ran = true;

        public static int Read() => 1;
    }
}
