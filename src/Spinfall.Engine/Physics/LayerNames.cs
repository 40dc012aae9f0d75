namespace Spinfall.Engine.Physics;

/// <summary>
/// The names of one world's 32 physics layers. Layers 0, 1, 2, 4 and 5 carry the usual built-in names; the game
/// names the rest with <see cref="SetName"/> when it builds its scene.
/// </summary>
public sealed class LayerNames
{
    private readonly string[] names = CreateBuiltInNames();

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < PhysicsLayers.Count; i++)
        {
            if (names[i].Length > 0 && names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < PhysicsLayers.Count ? names[layer] : string.Empty;

    /// <summary>A mask of the named layers; names that no layer has are skipped.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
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
    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, PhysicsLayers.Count);
        names[layer] = name ?? string.Empty;
    }

    private static string[] CreateBuiltInNames()
    {
        var names = new string[PhysicsLayers.Count];
        Array.Fill(names, string.Empty);
        names[PhysicsLayers.Default] = "Default";
        names[1] = "TransparentFX";
        names[PhysicsLayers.IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
