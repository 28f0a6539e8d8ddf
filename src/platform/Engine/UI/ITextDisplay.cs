namespace Quillet.Engine.UI;

/// <summary>Something that shows a text on screen; scripts read what it shows.</summary>
public interface ITextDisplay
{
    string DisplayedText { get; }
}
