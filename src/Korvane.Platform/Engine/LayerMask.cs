namespace Korvane.Platform.Engine;

/// <summary>Layer-mask helpers on the current device. Masks are plain int bit masks.</summary>
public static class LayerMask
{
    public static int GetMask(params ReadOnlySpan<string> names) => Device.Current.Layers.GetMask(names);

    public static int NameToLayer(string name) => Device.Current.Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Device.Current.Layers.LayerToName(layer);

    /// <summary>True when the layer's bit is set in the mask.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < LayerRegistry.Count && (mask & (1 << layer)) != 0;
}
