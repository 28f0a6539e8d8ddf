using System.Collections.Concurrent;
using System.Reflection;

namespace Quillet.Engine.Objects;

/// <summary>
/// Empties the events of a copied component. A member-wise copy would share the template's handlers with every copy,
/// so that a hook bound on a template ran again for each copy (and a handler that closes over the template would act
/// on the template). A copy starts with no handlers of its template; whoever wants to hear a copy binds to it.
/// </summary>
internal static class EventHandlerReset
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> BackingFieldsByType = new();

    public static void Clear(Component copy)
    {
        foreach (var field in BackingFieldsOf(copy.GetType()))
        {
            field.SetValue(copy, null);
        }
    }

    private static FieldInfo[] BackingFieldsOf(Type type) => BackingFieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var declared in current.GetEvents(Declared))
            {
                // A field-like event keeps its handlers in a private field of the event's own name.
                if (current.GetField(declared.Name, Declared) is { } backing && typeof(Delegate).IsAssignableFrom(backing.FieldType))
                {
                    fields.Add(backing);
                }
            }
        }

        return [.. fields];
    });
}
