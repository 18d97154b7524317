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
    /// struct in a box, where its own methods change it in place; a delegate over such an object;
    /// or anything that holds one of these, however deep, whatever type the field is declared
    /// with). A generic type's statics, one set for each type it is used with, are judged by the
    /// types they are declared with: by what those could hold.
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
        /// "Type.field", each one by itself), and every one listed that is not there.
        /// </summary>
        public static void OnlyListed(Assembly assembly, IReadOnlyDictionary<string, string> listed)
        {
            if (Unlike(Changeable(assembly), listed) is { } told) Assert.Fail(told);
        }

        /// <summary>What was found and is not listed, and what is listed and was not found; null where they agree.</summary>
        public static string Unlike(List<Found> found, IReadOnlyDictionary<string, string> listed)
        {
            var told = new List<string>();
            var unlisted = found.Where(f => !listed.ContainsKey(f.Name)).Select(f => "  " + f).ToList();
            if (unlisted.Count > 0) told.Add("static fields that can change:\n" + string.Join("\n", unlisted));
            var gone = listed.Keys.Where(k => !found.Any(f => f.Name == k)).ToList();
            if (gone.Count > 0) told.Add("listed, but no such static can change: " + string.Join(", ", gone));
            return told.Count == 0 ? null : string.Join("\n", told);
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
                    var name = Member(type, field);
                    // a generic type's statics have no value until the type is used with its types
                    string why = !field.IsInitOnly ? "can be set"
                        : type.ContainsGenericParameters ? Could(field.FieldType, new())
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
            if (value == null) return null;
            var type = value.GetType();
            if (type.IsArray) return "holds an array: anyone can write its items";
            if (Plain(type)) return null;
            // a struct held as an object or an interface lives in a box, which the struct's own
            // methods, called through that interface, change in place
            bool boxed = type.IsValueType && !declared.IsValueType;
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
                var items = ItemType(type);
                foreach (var item in (IEnumerable)value)
                    if (Holds(items, item, seen) is { } why) return "holds an item that " + why;
                return null;
            }
            // the runtime's other classes are taken by what they are for, not by their insides
            if (!type.IsValueType && type != typeof(object) && Framework(type))
                return "a " + Named(type) + ", whose state can change";
            foreach (var (member, field) in InstanceFields(type))
            {
                // a struct held in a read-only place is copied before any change, so only what it refers to counts
                if (!field.IsInitOnly && !type.IsValueType) return member + " can be set";
                if (!field.IsInitOnly && boxed) return member + " can be set: a struct in a box, changed in place by its own methods";
                if (Holds(field.FieldType, field.GetValue(value), seen) is { } why) return member + ": " + why;
            }
            return null;
        }

        // Every field an instance of the type has, its own and its base classes', as "Type.field".
        private static IEnumerable<(string Member, FieldInfo Field)> InstanceFields(Type type)
        {
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    yield return (Member(t, field), field);
        }

        // a field as "Type.field", the field behind a property by the property's name
        private static string Member(Type type, FieldInfo field) => Named(type) + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "");

        // The items a collection gives out: copies of what it holds where they are structs.
        private static Type ItemType(Type collection) =>
            collection.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                ?.GetGenericArguments()[0] ?? typeof(object);

        // Why what a read-only place of the declared type could hold can change, judged by the type
        // alone (a generic type's static before the type is used with its types); null where nothing
        // it could hold can change.
        private static string Could(Type declared, HashSet<Type> seen)
        {
            if (declared.IsArray) return "an array: anyone can write its items";
            if (declared.IsGenericParameter) return "of a type not known until it is used";
            if (Plain(declared) || !seen.Add(declared)) return null;
            if (typeof(Delegate).IsAssignableFrom(declared)) return "a delegate, over what is not known until it is used";
            if (declared.IsGenericType && declared.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
            {
                foreach (var item in declared.GetGenericArguments())
                    if (Could(item, seen) is { } why) return "holds an item that is " + why;
                return null;
            }
            // an interface, an object or a class of ours that may be derived from may hold anything
            if (declared.IsInterface || declared == typeof(object) || !declared.IsValueType && !declared.IsSealed && !Framework(declared))
                return "declared as " + Named(declared) + ", which may hold what can change";
            if (!declared.IsValueType && Framework(declared)) return "a " + Named(declared) + ", whose state can change";
            foreach (var (member, field) in InstanceFields(declared))
            {
                if (!declared.IsValueType && !field.IsInitOnly) return member + " can be set";
                if (Could(field.FieldType, seen) is { } why) return member + ": " + why;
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

        // a type's name without its count of type parameters
        private static string Named(Type type) => type.Name.IndexOf('`') is var tick and >= 0 ? type.Name[..tick] : type.Name;
    }
}
