/*
 * Keeps one GPU texture per platform texture object. Get uploads it on first request, rewrites its
 * pixels when the source's Version differs, and reapplies the filter when only PointFilter moved.
 * Each call also stamps the entry with the current frame.
 */
using Raylib_cs;
using PlatformTexture = Korvane.Platform.Rendering.Texture2D;

namespace Korvane.Desktop.Rendering;

/// <summary>GPU copies of generated textures, re-uploaded when their version moves, dropped when unused for a while.</summary>
public sealed class TextureCache() : FrameAgedCache<PlatformTexture, TextureCache.Entry>(600)
{
    public sealed class Entry : Slot
    {
        public Texture2D Texture;
        /// <summary>
        /// Compared for inequality only, so a version that goes down also causes an upload.
        /// </summary>
        public int Version;
        public bool PointFilter;
    }

    protected override void Unload(Entry entry) => Raylib.UnloadTexture(entry.Texture);

    public unsafe Texture2D Get(PlatformTexture source)
    {
        if (!_entries.TryGetValue(source, out Entry? entry))
        {
            Texture2D texture;
            fixed (byte* pixels = source.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                // Raylib copies the pixels to the GPU here, so the pointer need not outlive the
                // pinned block.
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, source.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            entry = new Entry { Texture = texture, Version = source.Version, PointFilter = source.PointFilter };
            _entries[source] = entry;
        }
        else if (entry.Version != source.Version)
        {
            // Overwrites the existing texture at its first size, so a source must keep its width
            // and height while cached.
            Raylib.UpdateTexture(entry.Texture, source.Pixels);
            entry.Version = source.Version;
        }
        if (entry.PointFilter != source.PointFilter)
        {
            Raylib.SetTextureFilter(entry.Texture, source.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            entry.PointFilter = source.PointFilter;
        }
        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }
}
