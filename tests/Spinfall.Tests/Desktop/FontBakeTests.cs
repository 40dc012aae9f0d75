using Spinfall.Desktop.Text;

namespace Spinfall.Tests.Desktop;

public class FontBakeTests
{
    [Theory]
    [InlineData(0f, 48)]
    [InlineData(100f, 112)]
    [InlineData(112f, 112)]
    [InlineData(130f, 144)]
    [InlineData(900f, 192)]
    public void TextIsBakedAtTheNextStepOf16WithinTheBounds(float largestPixels, int bake) =>
        Assert.Equal(bake, UiFont.BakeSize(largestPixels));

    [Theory]
    // The count-in's digits well past the bake: a sharper, larger one.
    [InlineData(96, 130f, true)]
    [InlineData(144, 260f, true)]
    // A little past it, or at the largest bake already: drawn from the bake there is.
    [InlineData(96, 112f, false)]
    [InlineData(192, 400f, false)]
    // Small text after the count-in: kept, as the next count-in would pay for the rebake again.
    [InlineData(144, 20f, false)]
    [InlineData(192, 50f, false)]
    public void ABakeIsRedoneOnlyToGrowWellPastItself(int baked, float largestPixels, bool rebakes) =>
        Assert.Equal(rebakes, UiFont.Outgrows(baked, largestPixels));
}
