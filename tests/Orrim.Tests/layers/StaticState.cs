using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Orrim.Tests.Layers
{
    /// <summary>
    /// Finds the static fields that can change: one that can be set, and one that holds anything
    /// whose contents can be written, looked at as the value it holds (an array, of whatever rank; a
    /// collection other than an immutable or frozen one; an object with a field that can be set; a
    /// delegate over such an object; or anything that holds one of these, however deep, whatever
    /// type the field is declared with).
    /// </summary>
    internal static class StaticState
    {
        /// <summary>A static field that can change, as "Type.field", and why.</summary>
        public sealed record Found(string Name, string Why)
        {
            public override string ToString() => Name + ": " + Why;
        }

        /// <summary>
        /// Fails naming every static field of the assembly that can change and is not listed (as
        /// "Type.field", or "Type.*" for all of a type's), and every one listed that is not there.
        /// </summary>
        public static void OnlyListed(Assembly assembly, IReadOnlyDictionary<string, string> listed)
        {
            var found = Changeable(assembly);
            var unlisted = found.Where(f => !listed.ContainsKey(f.Name) && !listed.ContainsKey(f.Name[..f.Name.IndexOf('.')] + ".*")).Select(f => "  " + f).ToList();
            if (unlisted.Count > 0) Assert.Fail("static fields that can change:\n" + string.Join("\n", unlisted));
            var gone = listed.Keys.Where(k => !found.Any(f => f.Name == k || k.EndsWith(".*", StringComparison.Ordinal) && f.Name.StartsWith(k[..^1], StringComparison.Ordinal))).ToList();
            Assert.True(gone.Count == 0, "listed, but no such static can change: " + string.Join(", ", gone));
        }

        /// <summary>Every static field of an assembly's types that can change.</summary>
        public static List<Found> Changeable(Assembly assembly) => Changeable(assembly.GetTypes());

        public static List<Found> Changeable(params Type[] types)
        {
            var found = new List<Found>();
            foreach (var type in types)
            {
                // the compiler's own classes hold cached lambdas, made once, and the constant data of collection literals
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral) continue;
                    var name = type.Name + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "");
                    string why = !field.IsInitOnly ? "can be set"
                        : type.ContainsGenericParameters ? Holds(field.FieldType, null, new())
                        : Holds(field.FieldType, field.GetValue(null), new(ReferenceEqualityComparer.Instance));
                    if (why != null) found.Add(new Found(name, why));
                }
            }
            return found;
        }

        // why what a read-only place of the declared type holds can change, or null where it cannot
        private static string Holds(Type declared, object value, HashSet<object> seen)
        {
            if (declared.IsArray) return "an array: anyone can write its items";
            if (value == null) return declared.IsGenericParameter ? "of a type not known until it is used" : null;
            var type = value.GetType();
            if (type.IsArray) return "holds an array: anyone can write its items";
            if (Plain(type)) return null;
            if (!type.IsValueType && !seen.Add(value)) return null;
            if (value is Delegate made)
            {
                foreach (var one in made.GetInvocationList())
                    if (one.Target != null && Holds(typeof(object), one.Target, seen) is { } why)
                        return "a delegate over " + Named(one.Target.GetType()) + ", which " + why;
                return null;
            }
            // a read-only encoding refuses to have its fallbacks set
            if (value is Encoding encoding) return encoding.IsReadOnly ? null : "a writable encoding";
            var ns = type.Namespace ?? "";
            // the immutable and frozen collections, and the compiler's read-only lists behind a collection literal
            if (ns == "System.Collections.Immutable" || ns == "System.Collections.Frozen"
                || type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal))
            {
                if (type.GetProperty("IsDefault")?.GetValue(value) is true) return null;
                foreach (var item in (IEnumerable)value)
                    if (Holds(typeof(object), item, seen) is { } why) return "holds an item that " + why;
                return null;
            }
            // the runtime's other classes are taken by what they are for, not by their insides
            if (!type.IsValueType && type != typeof(object) && Framework(type))
                return "a " + Named(type) + ", whose state can change";
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var member = Named(t) + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "");
                    // a struct held in a read-only place is copied before any change, so only what it refers to counts
                    if (!type.IsValueType && !field.IsInitOnly) return member + " can be set";
                    if (Holds(field.FieldType, field.GetValue(value), seen) is { } why) return member + ": " + why;
                }
            return null;
        }

        // values that are whole in themselves: numbers, text, times, types
        private static bool Plain(Type type) =>
            type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)
            || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid)
            || type == typeof(Int128) || type == typeof(UInt128) || type == typeof(Half) || typeof(Type).IsAssignableFrom(type);

        private static bool Framework(Type type) =>
            type.Assembly.GetName().Name is { } name && (name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal));

        private static string Named(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
    }
}
