namespace Korvane.Platform.Engine;

/// <summary>Names of the 32 layers of a device; the game defines its own beyond the defaults.</summary>
public sealed class LayerRegistry
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    internal LayerRegistry()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>Name of a layer, or "" when it is not defined.</summary>
    public string LayerToName(int index) => (uint)index < Count ? _names[index] ?? "" : "";

    public void Define(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), "layers are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        _names[index] = name;
    }

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
