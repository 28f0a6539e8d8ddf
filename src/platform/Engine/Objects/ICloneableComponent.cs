namespace Quillet.Engine.Objects;

/// <summary>
/// A component that copies itself for <see cref="ObjectRegistry.Instantiate"/>, for example because it owns
/// mutable lists that a copy must not share with its template.
/// </summary>
public interface ICloneableComponent
{
    Component CloneComponent();
}
