namespace Spinfall.Engine.UI;

/// <summary>What a <see cref="TextRun"/> draws.</summary>
public enum TextRunKind
{
    /// <summary>A piece of text.</summary>
    Text,
    /// <summary>A sprite from the atlas, inline with the text.</summary>
    Sprite,
}
