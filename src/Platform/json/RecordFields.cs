/*
 * Uses reflection to decide which types and fields take part in JSON, giving the reader and writer
 * the same view of a record. Of returns the field list, built by Collect on first request and
 * cached per type; Collect filters with IsStorable, which accepts scalars, records and
 * single-level lists of either.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TorqueStrip.Platform.Json;

// Which fields of a record are stored, in the order they are written: base class first, then
// each class's public fields as declared. Fields of kinds the JSON form cannot hold are left out.
internal static class RecordFields
{
    /// <summary>
    /// Callers receive the cached array itself, so they must not modify it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>
    /// A class needs a public parameterless constructor, while a struct does not. List&lt;int&gt;
    /// fails as an IEnumerable, and int? fails the Nullable test.
    /// </summary>
    public static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsPointer && !type.IsAbstract && !type.IsInterface
        && type != typeof(string) && type != typeof(decimal) && !type.IsArray
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && !type.ContainsGenericParameters && Nullable.GetUnderlyingType(type) == null
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    public static bool IsList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    // The element type of a List<T> or T[], or null when the type is neither.
    public static Type? ElementOf(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
        : IsList(type) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// A record's own fields are not examined, so a class with a field of its own type does not
    /// recurse forever. int[] passes; int[][] and List&lt;int&gt;[] do not.
    /// </summary>
    public static bool IsStorable(Type type)
    {
        if (IsScalar(type))
            return true;
        var element = ElementOf(type);
        if (element != null)
            return ElementOf(element) == null && IsStorable(element);   // no lists of lists
        return IsRecord(type);
    }

    public static bool IsScalar(Type type) =>
        type.IsEnum || type == typeof(string) || type == typeof(bool)
        || type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong)
        || type == typeof(float) || type == typeof(double);

    public static object NewRecord(Type type) =>
        Activator.CreateInstance(type, nonPublic: true)
        ?? throw new InvalidOperationException($"Cannot create a {type.Name}.");

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // DeclaredOnly keeps inherited fields from appearing twice, because the chain already
            // visits each base class. Reflection promises no order, so the metadata token supplies
            // the declared one.
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && IsStorable(f.FieldType))
                .OrderBy(f => f.MetadataToken);
            fields.AddRange(declared);
        }
        return fields.ToArray();
    }
}
