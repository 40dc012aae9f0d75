namespace Spinfall.Engine.UI;

/// <summary>What a <see cref="TextRun"/> draws.</summary>
public enum TextRunKind
{
    Text,
    Sprite,
}
