using System.Runtime.InteropServices;

namespace Potfall.Desktop.Rendering;

/// <summary>GL entry points Raylib does not wrap, looked up in the system's GL library.</summary>
internal static class GlExport
{
    /// <summary>The address of <paramref name="name"/>, or zero where the library or the entry point is missing.</summary>
    public static IntPtr Find(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, name, out IntPtr address)
            ? address
            : IntPtr.Zero;
    }
}
