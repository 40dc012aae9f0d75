using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>Text in the scene that always faces the camera, such as a name over a top.</summary>
public sealed class WorldLabel : Component
{
    /// <summary>Text drawn above the object, facing the camera.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Colour of the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Index of a sprite in the renderer's atlas drawn before the text, or -1 for none.</summary>
    public int SpriteIndex { get; set; } = -1;

    /// <summary>World-space offset from the object's position, so the label can float above it.</summary>
    public Vector3 Offset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Where the label's centre is drawn.</summary>
    public Vector3 AnchorPosition => Transform.Position + Offset;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).LabelList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).LabelList, this);
}
