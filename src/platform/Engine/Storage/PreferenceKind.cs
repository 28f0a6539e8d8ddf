namespace Quillet.Engine.Storage;

/// <summary>The type of value that a preference key holds.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}
