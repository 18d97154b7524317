using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orrim.Platform
{
    /// <summary>
    /// Re-points the fields of a fresh copy of a subtree's components (<see cref="Node.CloneUnder"/>):
    /// every reference to a node, component or rectangle of the copied subtree is made to refer to
    /// its copy, wherever it sits: in a field, in an array or a list, in a struct (a handle holding a
    /// view and its label), in a delegate (a method of a copied component, or a lambda whose closure
    /// captured one), and so on down. Those holders are copied where they refer to the copied
    /// subtree and shared where they do not; a closure shared by two handlers stays shared in the
    /// copy. What a delegate calls outside the subtree (a component, the object a lambda was written
    /// in) it goes on calling. Any other object held that refers to the copied subtree (a dictionary,
    /// a class of the game's) cannot be copied without knowing what it means, and the copy is
    /// refused, naming the field.
    /// </summary>
    internal sealed class Repointing
    {
        private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        // original -> copy: the subtree's nodes, their rectangles and components, then every holder copied
        private readonly Dictionary<object, object> copies;
        private readonly Node template;
        // what is known to refer to the copied subtree, or not; the walk under way; whether it met itself
        // (made at the first look: most copies hold only nodes and components, and need neither)
        private Dictionary<object, bool> reaches;
        private HashSet<object> walking;
        private int depth;
        private bool cycle;

        internal Repointing(Dictionary<object, object> copies, Node template)
        {
            this.copies = copies;
            this.template = template;
        }

        /// <summary>The copy of an object of the copied subtree; anything else as it is.</summary>
        internal object Map(object original) => original != null && copies.TryGetValue(original, out var copy) ? copy : original;

        /// <summary>Re-points every field of a component's copy, of its own kind and its bases (the platform's bookkeeping in <see cref="Component"/> aside).</summary>
        internal void Fields(Component copy)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value == null) continue;
                var repointed = Repoint(value, copy, field);
                if (!ReferenceEquals(repointed, value)) field.SetValue(copy, repointed);
            }
        }

        private object Repoint(object value, Component owner, FieldInfo field)
        {
            if (value == null) return null;
            if (copies.TryGetValue(value, out var known)) return known;
            if (!Reaches(value)) return value;
            var type = value.GetType();
            switch (value)
            {
                case Delegate d:
                    return Retarget(d, owner, field);
                case Array a when type.GetArrayRank() == 1:
                {
                    var copy = (Array)a.Clone();
                    copies[value] = copy;
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Repoint(a.GetValue(i), owner, field), i);
                    return copy;
                }
                case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)ListCopier(type)(value);
                    copies[value] = copy;
                    for (int i = 0; i < copy.Count; i++) copy[i] = Repoint(list[i], owner, field);
                    return copy;
                }
            }
            if (!type.IsValueType && !IsClosure(type)) throw Refused(owner, field, type);
            // a struct (boxed here, so the box is the copy) or a lambda's closure: copied field by field
            var made = Clone(value);
            copies[value] = made;
            foreach (var f in AllFields(type))
            {
                var v = f.GetValue(value);
                var r = IsRunsIn(f) ? Callee(v, owner, field) : Repoint(v, owner, field);
                if (!ReferenceEquals(r, v)) f.SetValue(made, r);
            }
            return made;
        }

        // What a delegate calls, or the object a lambda runs in: its copy where it is of the copied
        // subtree, a copy of a closure that captured some of it, else the same object (it is called,
        // not held: whatever it refers to is its own business, as with a component outside the subtree).
        private object Callee(object target, Component owner, FieldInfo field) =>
            target == null ? null
            : copies.TryGetValue(target, out var known) ? known
            : IsClosure(target.GetType()) ? Repoint(target, owner, field)
            : target;

        private bool CalleeReaches(object target) =>
            target != null && (copies.ContainsKey(target) || (IsClosure(target.GetType()) && Reaches(target)));

        // The field of a closure that holds the object whose method made the lambda.
        private static bool IsRunsIn(FieldInfo f) => f.Name == "<>4__this";

        // Each target of the delegate re-pointed, the same methods called on them.
        private Delegate Retarget(Delegate d, Component owner, FieldInfo field)
        {
            if (d.HasSingleTarget)
            {
                var moved = Callee(d.Target, owner, field);
                var one = ReferenceEquals(moved, d.Target) ? d : System.Delegate.CreateDelegate(d.GetType(), moved, d.Method);
                copies[d] = one;
                return one;
            }
            var calls = d.GetInvocationList();
            var made = new Delegate[calls.Length];
            for (int i = 0; i < calls.Length; i++)
            {
                var call = calls[i];
                var target = call.Target;
                var moved = Callee(target, owner, field);
                made[i] = ReferenceEquals(moved, target) ? call : System.Delegate.CreateDelegate(call.GetType(), moved, call.Method);
            }
            var copy = System.Delegate.Combine(made);
            copies[d] = copy;
            return copy;
        }

        private InvalidOperationException Refused(Component owner, FieldInfo field, Type type) =>
            new($"a copy of {template.Path} cannot re-point {owner.GetType().Name}.{Named(field)}: it holds a {Named(type)} " +
                "that refers to nodes or components of the copied tree, and only fields, arrays, lists, structs and delegates are re-pointed");

        // Whether an object refers, through any of its parts, to a node, component or rectangle of the
        // copied subtree. Nodes and components outside it end the walk: they are shared, whatever they hold.
        private bool Reaches(object value)
        {
            if (value == null) return false;
            if (copies.ContainsKey(value)) return true;
            if (value is Node or Component or RectBox or Scene or Engine) return false;
            var type = value.GetType();
            if (!MayReach(type)) return false;
            reaches ??= new Dictionary<object, bool>(ReferenceEqualityComparer.Instance);
            walking ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
            if (reaches.TryGetValue(value, out var known)) return known;
            if (!walking.Add(value))
            {
                // met again on its own walk: what it reaches, that walk finds
                cycle = true;
                return false;
            }
            depth++;
            bool found = false;
            switch (value)
            {
                case Delegate d when d.HasSingleTarget:
                    found = CalleeReaches(d.Target);
                    break;
                case Delegate d:
                    foreach (var call in d.GetInvocationList())
                        if (CalleeReaches(call.Target)) { found = true; break; }
                    break;
                case IEnumerable items when type.IsArray || (!type.IsValueType && IsCoreLibrary(type)):
                    foreach (var item in items)
                        if (Reaches(item)) { found = true; break; }
                    break;
                default:
                    foreach (var f in AllFields(type))
                        if (IsRunsIn(f) ? CalleeReaches(f.GetValue(value)) : Reaches(f.GetValue(value))) { found = true; break; }
                    break;
            }
            depth--;
            walking.Remove(value);
            // a "no" reached past an object still being walked may change once that walk ends
            if (found || !cycle) reaches[value] = found;
            if (depth == 0) cycle = false;
            return found;
        }

        // ---- what each kind of object can hold, worked out once a kind ----

        private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsOf = new();
        private static readonly ConcurrentDictionary<Type, Func<object, object>> listCopiers = new();
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> allFields = new();
        private static readonly ConcurrentDictionary<Type, bool> mayReach = new();
        [ThreadStatic] private static HashSet<Type> weighing;

        private static readonly Func<object, object> Clone = (Func<object, object>)typeof(object)
            .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)
            .CreateDelegate(typeof(Func<object, object>));

        // The fields of a component's kind that can hold a reference into a subtree, its bases' down to Component's own (not included).
        private static FieldInfo[] FieldsOf(Type type) => fieldsOf.GetOrAdd(type, static t =>
        {
            var found = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
                foreach (var f in k.GetFields(Instance | BindingFlags.DeclaredOnly))
                    if (MayReach(f.FieldType)) found.Add(f);
            return found.ToArray();
        });

        // A new list with the same items, for a List<T> of any T.
        private static Func<object, object> ListCopier(Type listType) => listCopiers.GetOrAdd(listType, static t =>
            typeof(Repointing).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)
                .MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, object>>());

        private static object CopyList<T>(object list) => new List<T>((List<T>)list);

        private static FieldInfo[] AllFields(Type type) => allFields.GetOrAdd(type, static t =>
        {
            var found = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(object); k = k.BaseType)
                found.AddRange(k.GetFields(Instance | BindingFlags.DeclaredOnly));
            return found.ToArray();
        });

        /// <summary>
        /// Whether a value of this declared kind can refer to a node or a component: a kind open to
        /// subclasses (an interface, object) can hold anything; the runtime's own kinds only through
        /// their type arguments (a list of labels) or as delegates.
        /// </summary>
        private static bool MayReach(Type type)
        {
            if (mayReach.TryGetValue(type, out var known)) return known;
            weighing ??= new HashSet<Type>();
            // a kind that holds itself: assume it may, which only costs a look at run time
            if (!weighing.Add(type)) return true;
            bool may;
            try
            {
                may = Weigh(type);
            }
            finally
            {
                weighing.Remove(type);
            }
            mayReach[type] = may;
            return may;
        }

        private static bool Weigh(Type t)
        {
            if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsByRef || t == typeof(string)) return false;
            if (typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(RectBox).IsAssignableFrom(t)) return true;
            if (typeof(Delegate).IsAssignableFrom(t)) return true;
            if (t.IsArray) return MayReach(t.GetElementType());
            if (t == typeof(object) || t.IsInterface) return true;
            if (IsCoreLibrary(t))
            {
                if (!t.IsGenericType) return false;
                foreach (var a in t.GetGenericArguments())
                    if (MayReach(a)) return true;
                return false;
            }
            if (!t.IsValueType && !t.IsSealed) return true;
            foreach (var f in AllFields(t))
                if (MayReach(f.FieldType)) return true;
            return false;
        }

        private static bool IsCoreLibrary(Type t) => t.Assembly == typeof(object).Assembly;

        private static bool IsClosure(Type t) =>
            t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Name.Contains("DisplayClass", StringComparison.Ordinal);

        // A field as its code names it (a property's backing field by the property's name).
        internal static string Named(FieldInfo f)
        {
            int end = f.Name.IndexOf('>');
            return f.Name.StartsWith('<') && end > 1 ? f.Name[1..end] : f.Name;
        }

        internal static string Named(Type t)
        {
            if (!t.IsGenericType) return t.Name;
            var name = t.Name;
            int tick = name.IndexOf('`');
            return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", t.GetGenericArguments().Select(Named)) + ">";
        }
    }
}
