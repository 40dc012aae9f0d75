namespace Spinfall.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers, shared by every world of the process. Layers 0, 1, 2, 4 and 5 carry
/// the usual built-in names; the game names the rest at start-up with <see cref="SetName"/>.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>How many layers there are; layers run from 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>The layer objects start on.</summary>
    public const int Default = 0;

    /// <summary>The layer that <see cref="DefaultRaycastLayers"/> leaves out.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateBuiltInNames();

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i].Length > 0 && Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>A mask of the named layers; names that no layer has are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a layer; an empty name clears it.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        Names[layer] = name ?? string.Empty;
    }

    private static string[] CreateBuiltInNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
