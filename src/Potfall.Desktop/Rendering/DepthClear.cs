using Potfall.Engine.Logging;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer (inside the current scissor) for cameras that draw over earlier ones. Raylib
/// clears colour and depth together, so this calls GL's clear directly; where GL cannot be reached the
/// camera clears colour too, said once in the log.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;

    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    public static void Run()
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = Find();
            if (_glClear == null)
                Log.Warning("GL clear not found: cameras that clear depth only will clear colour too");
        }
        if (_glClear != null)
            _glClear(DepthBufferBit);
        else
            Rlgl.ClearScreenBuffers();
    }

    private static delegate* unmanaged<uint, void> Find() => (delegate* unmanaged<uint, void>)GlExport.Find("glClear");
}
