using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class JitWarmUpTests
{
    // The warm-up runs on a thread of its own: anything it threw would end the game.
    [Fact]
    public void CompilingEveryGameAssemblyThrowsNothing() => JitWarmUp.Compile(JitWarmUp.GameAssemblies);
}
