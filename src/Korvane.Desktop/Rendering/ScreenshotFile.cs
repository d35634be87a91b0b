using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>Screenshots are written by Raylib's image export, in the format the file name's extension names.</summary>
public static class ScreenshotFile
{
    /// <summary>The extensions the export writes (any letter case).</summary>
    public static readonly IReadOnlyList<string> Extensions = [".png", ".bmp", ".tga", ".jpg", ".jpeg", ".qoi"];

    public static bool IsSupported(string path) =>
        Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Writes the image; false with the reason when the format is not one of ours or the file could not be written.</summary>
    public static bool TrySave(Image image, string path, out string? error)
    {
        error = null;
        if (!IsSupported(path))
        {
            error = $"cannot write a {Path.GetExtension(path)} file (use {string.Join(", ", Extensions)})";
            return false;
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            error = $"no such folder: {folder}";
            return false;
        }
        if (!Raylib.ExportImage(image, path))
        {
            error = "the file could not be written";
            return false;
        }
        return true;
    }
}
