/*
 * Pins down how QualityChoice sets up drawing. AtStart turns the asked-for mode and the renderer's
 * name into a tier, SceneSize turns the tier and the window into the size the scene is drawn at,
 * and IsWholeMultiple tells whether that scene fills the window in equal whole steps. One test
 * chains the last two, as a change to the scene's rounding can change the answer about whole
 * steps.
 */
using Spinfall.Desktop;
using Spinfall.Desktop.Rendering;

namespace Spinfall.Tests.Desktop;

public class QualityChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Low)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 17.0.6, 256 bits) (MESA_LLVMPIPE))", RenderQuality.Low)]
    [InlineData("softpipe", RenderQuality.Low)]
    [InlineData("Mesa X11 Software Rasterizer", RenderQuality.Low)]
    [InlineData("GDI Generic", RenderQuality.Low)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", RenderQuality.Low)]
    [InlineData("Google SwiftShader", RenderQuality.Low)]
    [InlineData("Apple Software Renderer", RenderQuality.Low)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.High)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49, 6.1.0-13-amd64)", RenderQuality.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.High)]
    [InlineData("Apple M1", RenderQuality.High)]
    [InlineData("", RenderQuality.High)]
    [InlineData(null, RenderQuality.High)]
    public void AutoPicksLowForASoftwareRasteriserOnly(string? renderer, RenderQuality expected)
    {
        // The name has to be matched with care: a Radeon driver also mentions LLVM yet is High,
        // and an empty or missing name counts as High too.
        Assert.Equal(expected, QualityChoice.AtStart(QualityMode.Auto, renderer));
    }

    [Theory]
    [InlineData(QualityMode.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.Low)]
    [InlineData(QualityMode.High, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.High)]
    [InlineData(QualityMode.Low, null, RenderQuality.Low)]
    [InlineData(QualityMode.High, null, RenderQuality.High)]
    public void AnAskedForTierWinsOverTheRenderer(QualityMode mode, string? renderer, RenderQuality expected)
    {
        Assert.Equal(expected, QualityChoice.AtStart(mode, renderer));
    }

    /// <summary>
    /// The low budget is 540 x 960 = 518,400 pixels, whichever way the window is turned. A 600 x
    /// 960 window has 576,000, so both sides shrink by the square root of 0.9, about 0.949, to
    /// 569.2 and 910.7, which round to 569 and 911.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Low, 360, 640, 360, 640)]
    [InlineData(RenderQuality.Low, 540, 960, 540, 960)]
    [InlineData(RenderQuality.Low, 1080, 1920, 540, 960)]
    [InlineData(RenderQuality.Low, 1280, 720, 960, 540)]
    [InlineData(RenderQuality.Low, 1920, 1080, 960, 540)]
    // Just over the budget the scene shrinks a little, keeping the window's shape.
    [InlineData(RenderQuality.Low, 600, 960, 569, 911)]
    [InlineData(RenderQuality.High, 1080, 1920, 1080, 1920)]
    [InlineData(RenderQuality.High, 360, 640, 360, 640)]
    public void ALargeWindowDrawsItsSceneAtTheLowTiersBudgetOfPixels(RenderQuality quality, int width, int height, int sceneWidth, int sceneHeight)
    {
        Assert.Equal((sceneWidth, sceneHeight), QualityChoice.SceneSize(quality, width, height));
    }

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1620, 2880, true)]
    [InlineData(1280, 720, false)]
    [InlineData(600, 960, false)]
    [InlineData(1081, 1920, false)]
    public void OnlyAWindowAWholeNumberOfTimesItsSceneCopiesThePixelsInSquares(int width, int height, bool squares)
    {
        // 1620 x 2880 is three times its 540 x 960 scene, while 1280 x 720 is only 4/3 of 960 x
        // 540. A width of 1081 still rounds to a 540-wide scene, and that one extra pixel breaks
        // the whole factor.
        var (sceneWidth, sceneHeight) = QualityChoice.SceneSize(RenderQuality.Low, width, height);
        Assert.Equal(squares, QualityChoice.IsWholeMultiple(sceneWidth, sceneHeight, width, height));
    }

    [Theory]
    [InlineData(540, 960, 540, 960, true)]
    [InlineData(540, 960, 1080, 960, false)]
    [InlineData(540, 960, 1080, 2880, false)]
    [InlineData(540, 960, 270, 480, false)]
    [InlineData(0, 0, 1080, 1920, false)]
    public void BothSidesMustGrowByTheSameWholeFactor(int width, int height, int screenWidth, int screenHeight, bool squares)
    {
        // The false rows are factors of 2 and 1, factors of 2 and 3, a screen smaller than the
        // scene, and an empty scene, which has no factor at all.
        Assert.Equal(squares, QualityChoice.IsWholeMultiple(width, height, screenWidth, screenHeight));
    }
}
