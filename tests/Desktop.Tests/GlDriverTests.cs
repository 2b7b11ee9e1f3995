using Plumbrels.Desktop.Rendering;

namespace Plumbrels.Desktop.Tests;

public class GlDriverTests
{
    // Hardware drivers built with the same compiler name it in their strings too: only the
    // rasterisers that run on the processor count as software.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void OnlyProcessorRasterisersCountAsSoftware(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
}
