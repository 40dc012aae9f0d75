using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;

namespace Spinfall.Game.Arena;

/// <summary>The spinning, coloured part of a spinner model; it also tints the spinner's trail and trail effects.</summary>
public sealed class SpinnerInside : Component
{
    private const float SpinDownSeconds = 3f;

    public float rotSpeed;
    public MeshRenderer rend = null!;
    public int[] materialIndex = [];
    public int primaryMaterialIndex;

    private readonly Func<float> readRotSpeed;
    private readonly Action<float> writeRotSpeed;
    private readonly Action<Controllers> onValuesChanged;
    private bool listening;
    private ZTurn spin;

    // Made with the model, so that neither a spinner's start nor its death allocates for these.
    public SpinnerInside()
    {
        readRotSpeed = () => rotSpeed;
        writeRotSpeed = value => rotSpeed = value;
        onValuesChanged = c => rotSpeed = c.rotationSpeed;
    }

    /// <summary>Colours the model from <paramref name="colors"/> and tints <paramref name="trail"/> and <paramref name="trails"/> with the primary colour.</summary>
    public void SetColors(List<string>? colors, TrailRenderer? trail, ParticleEffect?[]? trails)
    {
        var materials = rend.Materials;
        var faults = 0;
        string? firstFault = null;
        for (var i = 0; i < materials.Count; i++)
        {
            var digits = colors is not null && i < colors.Count ? colors[i] : null;
            if (!HtmlColor.TryParse(digits, out var color))
            {
                faults++;
                firstFault ??= digits ?? "(missing)";
            }

            var target = i < materialIndex.Length ? materialIndex[i] : i;
            if ((uint)target < (uint)materials.Count)
            {
                materials[target].Color = color;
            }
        }

        if (faults > 0)
        {
            World.Log.Warning($"{faults} colour(s) of model '{Name}' are missing or not HTML colours (first: \"{firstFault}\"); they show as opaque white");
        }

        var fade = TrailFades.Of(World).For(GetPrimaryColor());
        trail?.Color = fade;
        foreach (var effect in trails ?? [])
        {
            effect?.ColorOverLife = fade;
        }
    }

    public Color GetPrimaryColor()
    {
        var materials = rend.Materials;
        return (uint)primaryMaterialIndex < (uint)materials.Count ? materials[primaryMaterialIndex].Color : Color.White;
    }

    /// <summary>Spins the model down to a stop.</summary>
    public void StopRotation()
    {
        World.Tweens.Value(readRotSpeed, writeRotSpeed, 0f, SpinDownSeconds, this);
    }

    protected override void Start()
    {
        rotSpeed = Console.GetControllers()?.rotationSpeed ?? 0f;
        Console.AddOnValuesChangeListener(onValuesChanged);
        listening = true;
    }

    // As Transform.Rotate about Z, with the turn kept while the angle stands.
    protected override void Update() => Transform.LocalRotation *= spin.By(rotSpeed * World.Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (listening)
        {
            Console.RemoveOnValuesChangeListener(onValuesChanged);
        }
    }
}
