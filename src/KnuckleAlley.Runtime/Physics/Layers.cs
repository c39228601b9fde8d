namespace KnuckleAlley.Runtime;

/// <summary>Named object layers (0..31) and masks of them.</summary>
public static class LayerMask
{
    private static readonly string?[] s_names = new string?[32];

    static LayerMask()
    {
        s_names[0] = "Default";
        s_names[5] = "UI";
        s_names[8] = "People";
        s_names[9] = "Effect";
        s_names[10] = "Item";
    }

    public static int NameToLayer(string name)
    {
        for (var i = 0; i < s_names.Length; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : null;

    /// <summary>The mask of one layer; no array is made, so a fixed step may ask for it each time.</summary>
    public static int GetMask(string name)
    {
        var layer = NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"unknown layer '{name}'");
        return 1 << layer;
    }

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names) mask |= GetMask(name);
        return mask;
    }
}
