using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Two graphics-driver calls the library does not wrap, reached through the function pointers it
/// loaded for its own context (exported where the native library exports its data). Where they
/// cannot be found the renderer keeps to what the library offers, which draws the same picture.
/// </summary>
internal static unsafe class DriverCalls
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly nint FlushSlot = Find("glad_glFlush");
    private static readonly nint ClearSlot = Find("glad_glClear");

    /// <summary>True when the depth buffer can be emptied on its own, without touching the picture.</summary>
    public static bool CanClearDepthOnly => ClearSlot != 0 && *(nint*)ClearSlot != 0;

    /// <summary>Empties the depth buffer alone; call only when <see cref="CanClearDepthOnly"/>.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<uint, void>)*(nint*)ClearSlot)(DepthBufferBit);
    }

    /// <summary>
    /// Hands what is queued so far to the driver, so that a renderer drawing on the processor's
    /// other cores starts on it while this thread goes on queueing the rest of the frame.
    /// </summary>
    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (FlushSlot != 0 && *(nint*)FlushSlot is var flush and not 0)
        {
            ((delegate* unmanaged<void>)flush)();
        }
    }

    private static nint Find(string symbol)
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, symbol, out var slot) ? slot : 0;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException)
        {
            return 0;
        }
    }
}
