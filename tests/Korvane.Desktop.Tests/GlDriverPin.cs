using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvane.Desktop.Tests;

/// <summary>
/// The window tests open and close Raylib's window many times in one process. Closing the last window lets Mesa
/// unload its software driver, and the next window's start-up may still call into the old mapping (a crash in
/// InitWindow, now and then). Holding one reference of our own keeps the driver loaded for the whole run.
/// </summary>
internal static class GlDriverPin
{
    [ModuleInitializer]
    internal static void Pin()
    {
        string[] drivers =
        [
            "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
            "/usr/lib64/dri/swrast_dri.so",
            "/usr/lib/dri/swrast_dri.so",
        ];
        foreach (string path in drivers)
        {
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out _))
                return;
        }
    }
}
