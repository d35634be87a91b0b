namespace Korvane.Desktop.Hosting;

/// <summary>
/// Whether the window asks for 4x multisampling. On a graphics card it costs next to nothing; drawn by the CPU
/// (Mesa's software rasteriser, which is what a Linux machine without a render node gets) clearing and resolving
/// the multisampled buffer is about half of every frame and takes a 12-player fight below 60 frames a second, so
/// there the frame rate wins over smooth edges.
/// </summary>
public static class Multisampling
{
    public const string RenderNodeFolder = "/dev/dri";

    public static bool Affordable() => !OperatingSystem.IsLinux() || HasRenderNode(RenderNodeFolder);

    /// <summary>A Linux machine draws on a graphics device when the kernel offers a render node (renderD128, ...).</summary>
    public static bool HasRenderNode(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, "renderD*").Any();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
