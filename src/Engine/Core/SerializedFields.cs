using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

#pragma warning disable SYSLIB0050 // the serializable markers are our storage rules, not formatter serialization

namespace Engine;

/// <summary>
/// The stored fields of a component, data asset or record: public instance fields and fields marked
/// [Serialized], base class first, then declaration order; never [NonSerialized] fields, properties,
/// statics, delegates or dictionaries (handlers and lookups are rebuilt at run time).
/// </summary>
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, Collect);

    static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(DataAsset); t = t.BaseType)
            chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializedAttribute>() == null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (IsDictionaryLike(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        if (typeof(DataAsset).IsAssignableFrom(type))
            fields.Insert(0, typeof(DataAsset).GetField(nameof(DataAsset.Name))!);
        return fields.ToArray();
    }

    static bool IsDictionaryLike(Type t) =>
        typeof(IDictionary).IsAssignableFrom(t) ||
        (t.IsGenericType && t.GetGenericTypeDefinition() is var g && (g == typeof(HashSet<>) || g == typeof(Dictionary<,>)));
}
