using System.Runtime.InteropServices;

namespace Plumbrels.Desktop.Rendering;

/// <summary>What the window's GL driver says of itself. Needs the window's GL context current.</summary>
internal static unsafe class GlDriver
{
    private const uint RendererName = 0x1F01;

    /// <summary>The driver's renderer string, or an empty one where it cannot be read.</summary>
    public static string Renderer()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var address))
        {
            return "";
        }

        var text = ((delegate* unmanaged<uint, byte*>)address)(RendererName);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>
    /// Whether the GL runs on the processor. There multisampling is paid per sample in every
    /// fragment, hidden or not, and costs several times what the shading does.
    /// </summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
