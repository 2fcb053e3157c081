namespace Vellomar.Platform;

/// <summary>
/// The 32 numbered render layers of scene objects, named once at start-up. A camera draws the layers in
/// its culling mask, one bit per layer.
/// </summary>
public static class RenderLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const string DefaultName = "Default";
    public const int Everything = -1;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[Count];
        n[DefaultLayer] = DefaultName;
        return n;
    }

    /// <summary>Names a layer. Naming the same layer the same way again is harmless; a clash is a fault.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), "render layers are 0..31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a render layer needs a name", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new ArgumentException($"render layer '{name}' is already layer {existing}", nameof(name));
        if (Names[index] != null && Names[index] != name)
            throw new ArgumentException($"render layer {index} is already '{Names[index]}'", nameof(index));
        Names[index] = name;
    }

    /// <summary>The layer number, or −1 for a name never defined.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int index) => (uint)index < Count ? Names[index] ?? "" : "";

    /// <summary>A copy of the names, for code (tests) that must put them back as they were.</summary>
    internal static string[] Save() => (string[])Names.Clone();

    internal static void Restore(string[] saved) => Array.Copy(saved, Names, Count);

    /// <summary>The culling mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
