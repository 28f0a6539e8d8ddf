namespace Quillet.Engine.UI;

/// <summary>A component that adjusts the layout of its object's children just before they are laid out.</summary>
internal interface ILayoutHook
{
    void BeforeChildrenLayout();
}
