using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillet.Engine.Objects;

/// <summary>
/// After a template is copied, points the copy's references to objects and components inside the template at
/// their counterparts in the copy, so that a copied enemy aims with its own head, not the template's.
/// Transforms of the template's parts count as parts. References to anything outside the template stay as they are.
/// Lists and arrays are copied too, so that a copy never shares a mutable collection (waypoints, click handlers,
/// a particle buffer) with its template.
/// </summary>
internal static class ReferenceRemapper
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Remap(Dictionary<object, object> map)
    {
        foreach (var copy in map.Values)
        {
            if (copy is Component component)
            {
                RemapFields(component, map);
            }
        }
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Component or Transform when map.TryGetValue(value, out var counterpart):
                    field.SetValue(component, counterpart);
                    break;
                case Array array when IsReferenceElement(array.GetType().GetElementType()):
                    field.SetValue(component, RemapArray(array, map));
                    break;
                case Array array:
                    field.SetValue(component, array.Clone());
                    break;
                case IList list when field.FieldType.IsGenericType && IsReferenceElement(field.FieldType.GetGenericArguments()[0]):
                    field.SetValue(component, RemapList(list, map));
                    break;
                case IList list when IsPlainList(list.GetType()):
                    field.SetValue(component, RemapList(list, map));
                    break;
            }
        }
    }

    private static Array RemapArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var counterpart))
            {
                copy.SetValue(counterpart, i);
            }
        }

        return copy;
    }

    private static IList RemapList(IList source, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        foreach (var item in source)
        {
            copy.Add(item is not null && map.TryGetValue(item, out var counterpart) ? counterpart : item);
        }

        return copy;
    }

    private static bool IsPlainList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsReferenceElement(Type? type) =>
        type is not null && (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Transform));

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = field.FieldType;
                if (IsReferenceElement(ft) || ft.IsArray
                    || (ft.IsGenericType && typeof(IList).IsAssignableFrom(ft) && IsReferenceElement(ft.GetGenericArguments()[0]))
                    || IsPlainList(ft))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });
}
