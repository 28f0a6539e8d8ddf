namespace Quillet.Engine.Objects;

/// <summary>
/// A component that copies itself for <see cref="ObjectRegistry.Instantiate"/>, for example because it owns
/// dictionaries or other mutable objects that a copy must not share with its template (lists and arrays are
/// copied for every component).
/// </summary>
public interface ICloneableComponent
{
    Component CloneComponent();
}
