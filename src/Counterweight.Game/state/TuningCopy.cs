using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Counterweight.Game.State;

/// <summary>
/// A deep copy of tuning values as they were parsed: every object, list, array and dictionary made
/// anew, texts, numbers and plain value types shared. A scene load gets its own copy of each tuning
/// file this way instead of parsing the text again; the copy holds nothing the parsed original or
/// another copy holds, so a value changed in memory in one scene is gone at the next load, as with a
/// fresh parse. Each type's copier is made once: a shallow copy of the record, then a copy of each of
/// its fields that is not plain, through the fields' own reflection (nothing is compiled or emitted
/// while the game runs).
/// </summary>
static class TuningCopy
{
    static readonly ConcurrentDictionary<Type, Func<object, object>> Copiers = new();
    static readonly ConcurrentDictionary<Type, bool> Plain = new();
    static readonly Func<object, object> ShallowCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    public static T Of<T>(T value) where T : class => (T)Copy(value)!;

    static object? Copy(object? value)
    {
        if (value == null) return null;
        var type = value.GetType();
        return IsPlain(type) ? value : Copiers.GetOrAdd(type, static t => Compile(t))(value);
    }

    // The records copied are this assembly's tuning records, which a trimmed release keeps whole;
    // the lists and dictionaries are made for the element types those records name.
    const string KeptWhole = "Tuning records belong to the game assembly, which release builds keep whole.";

    static Func<object, object> Compile(Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (IsPlain(element)) return static a => ((Array)a).Clone();
            return a =>
            {
                var copy = (Array)((Array)a).Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Copy(copy.GetValue(i)), i);
                return copy;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return (Func<object, object>)typeof(TuningCopy).GetMethod(nameof(ListCopier), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(type.GetGenericArguments()).Invoke(null, null)!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            if (!IsPlain(args[0])) throw new NotSupportedException($"A tuning dictionary keyed by {args[0].Name} cannot be copied.");
            return (Func<object, object>)typeof(TuningCopy).GetMethod(nameof(DictionaryCopier), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(args).Invoke(null, null)!;
        }
        if (type.IsValueType) throw new NotSupportedException($"The tuning value type {type.Name} holds references and cannot be copied.");
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            throw new NotSupportedException($"A tuning value of type {type.Name} cannot be copied.");
        return RecordCopier(type);
    }

    static Func<object, object> ListCopier<T>()
    {
        if (IsPlain(typeof(T))) return static l => new List<T>((List<T>)l);
        return static l =>
        {
            var source = (List<T>)l;
            var copy = new List<T>(source.Count);
            foreach (var item in source) copy.Add((T)Copy(item)!);
            return copy;
        };
    }

    static Func<object, object> DictionaryCopier<TKey, TValue>() where TKey : notnull => static d =>
    {
        var source = (Dictionary<TKey, TValue>)d;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, value) in source) copy.Add(key, (TValue)Copy(value)!);
        return copy;
    };

    /// <summary>A shallow copy of the record, then a copy of its own for each field that is not plain (its base classes' included).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    static Func<object, object> RecordCopier(Type type)
    {
        var deep = new List<FieldInfo>();
        for (var c = type; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsPlain(f.FieldType)) deep.Add(f);
        }
        var fields = deep.ToArray();
        return value =>
        {
            var record = ShallowCopy(value);
            foreach (var f in fields) f.SetValue(record, Copy(f.GetValue(value)));
            return record;
        };
    }

    /// <summary>Shared as they are: texts, enumerations, numbers and value types holding only such.</summary>
    static bool IsPlain(Type type) => Plain.GetOrAdd(type, static t => HoldsOnlyPlain(t));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A value type's fields stay with it: they are its layout.")]
    static bool HoldsOnlyPlain(Type t)
    {
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(decimal)) return true;
        if (!t.IsValueType) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != t && !IsPlain(f.FieldType)) return false;
        return true;
    }
}
