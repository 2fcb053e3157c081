namespace Vellomar.Platform;

/// <summary>
/// The 32 numbered render layers of scene objects, named once at start-up. A camera draws the layers in
/// its culling mask, one bit per layer. Each engine keeps its own names (<see cref="Names"/>); only "Default"
/// is named when an engine is made.
/// </summary>
public static class RenderLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const string DefaultName = "Default";
    public const int Everything = -1;

    /// <summary>One engine's layer names, by number.</summary>
    internal sealed class Names
    {
        public readonly string[] byLayer = new string[Count];

        public Names() => byLayer[DefaultLayer] = DefaultName;
    }

    private static string[] names => Engine.running.renderLayers.byLayer;

    /// <summary>Names a layer. Naming the same layer the same way again is harmless; a clash is a fault.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), "render layers are 0..31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a render layer needs a name", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new ArgumentException($"render layer '{name}' is already layer {existing}", nameof(name));
        var n = names;
        if (n[index] != null && n[index] != name)
            throw new ArgumentException($"render layer {index} is already '{n[index]}'", nameof(index));
        n[index] = name;
    }

    /// <summary>The layer number, or −1 for a name never defined.</summary>
    public static int NameToLayer(string name)
    {
        var n = names;
        for (int i = 0; i < Count; i++)
            if (n[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int index) => (uint)index < Count ? names[index] ?? "" : "";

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
