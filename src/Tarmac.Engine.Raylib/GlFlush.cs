using System.Runtime.InteropServices;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// glFlush from the system's OpenGL library (raylib does not expose it). A software rasteriser (Mesa's llvmpipe)
/// collects a frame's draws and only starts its threads on them at a flush, so without one the game thread's work of
/// sending the scene and the rasteriser's work of drawing it run one after the other; flushed every few draws, the
/// rasteriser fills in the first part of the scene while the rest is still being sent. On a GPU driver a flush only
/// hands over the commands so far. Where the library or the entry point cannot be found, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Load();

    public static void Now()
    {
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var entry)
            ? (delegate* unmanaged<void>)entry
            : null;
    }
}
