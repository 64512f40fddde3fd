using System.Runtime.InteropServices;

namespace Vantage.Engine.Raylib;

/// <summary>What the GL driver says about itself, read straight from the GL library of the open context.</summary>
internal static unsafe class GlInfo
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 19.1.7, 256 bits)", "NVIDIA GeForce ..."), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        if (Export("glGetString") is not { } fn) return "";
        var text = ((delegate* unmanaged<int, byte*>)fn)(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>A function the GL library exports by name (those of OpenGL 1.1 are exported everywhere), or null.</summary>
    public static nint? Export(string function)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        return null;
    }

    /// <summary>True for a renderer that draws on the CPU, where every sample and full-screen pass costs CPU time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) yield return "opengl32.dll";
        else if (OperatingSystem.IsMacOS()) yield return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        else
        {
            yield return "libGL.so.1";
            yield return "libGL.so";
        }
    }
}
