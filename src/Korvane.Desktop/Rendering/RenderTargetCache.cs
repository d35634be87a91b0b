using RenderTarget = Korvane.Platform.Rendering.RenderTarget;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The GPU render textures behind the scene's <see cref="RenderTarget"/>s. Cameras draw into them; UI painters
/// read them with <see cref="TryGetTexture"/> to show a 3D preview.
/// </summary>
public sealed class RenderTargetCache() : FrameAgedCache<RenderTarget, RenderTargetCache.Entry>(300)
{
    public sealed class Entry : Slot
    {
        public RenderTexture2D Texture;
    }

    protected override void Unload(Entry entry) => Raylib.UnloadRenderTexture(entry.Texture);

    /// <summary>The render texture a camera draws into, created on first use.</summary>
    public RenderTexture2D Acquire(RenderTarget target)
    {
        if (!_entries.TryGetValue(target, out Entry? entry))
        {
            entry = new Entry { Texture = Raylib.LoadRenderTexture(target.Width, target.Height) };
            Raylib.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
            _entries[target] = entry;
        }
        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }

    /// <summary>
    /// The picture of a target that some camera has drawn into (entries exist only once a camera acquired one).
    /// Render textures are stored bottom-up: draw with a negative source height to show them upright.
    /// </summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (_entries.TryGetValue(target, out Entry? entry))
        {
            entry.LastUsedFrame = _frame;
            texture = entry.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }
}
