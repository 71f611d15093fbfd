using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

#pragma warning disable SYSLIB0050 // the serializable markers are our storage rules, not formatter serialization

namespace Engine;

/// <summary>
/// The one copier behind Instantiate and Assets.Copy. Stored fields are copied by these rules: values and
/// strings as they are; lists and arrays element by element; [Serializable] records as new copies; objects,
/// transforms and components inside the copied tree re-pointed to their copies; anything else (data assets, templates,
/// textures, clips, outside objects) shared. Fields that are not stored keep their constructor values.
/// </summary>
internal static class FieldCopier
{
    static readonly ConcurrentDictionary<Type, Func<object>> s_factories = new();

    public static Component NewInstance(Type type) => (Component)Create(type);

    public static object Create(Type type) => s_factories.GetOrAdd(type, static t =>
    {
        // A struct's implicit constructor is not visible to reflection, yet every struct can be made zeroed.
        if (t.IsValueType) return () => Activator.CreateInstance(t)!;
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{t.Name} needs a parameterless constructor to be copied");
        return () => ctor.Invoke(null);
    })();

    public static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        target.SetEnabledSilently(source.Enabled);
        CopyFieldsOf(source, target, map);
    }

    public static void CopyFieldsOf(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in SerializedFields.Of(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    public static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var counterpart) ? counterpart : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Create(value.GetType());
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && value is not DataAsset)
        {
            var copy = Create(type);
            CopyFieldsOf(value, copy, map);
            return copy;
        }
        return value;
    }
}
