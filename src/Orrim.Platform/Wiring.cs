using System.Collections.Concurrent;
using System.Reflection;

namespace Orrim.Platform
{
    /// <summary>
    /// What a scene's builder ends with: every piece that code outside a component hands it (a
    /// field other than a private one that holds a node, a component, a rectangle, or an array or a
    /// handle of them) is there, every element of an array and every part of a handle included. A
    /// builder that forgot one fails at the scene's start, naming it ("Bank.VipName",
    /// "ItemSkill.KitLevelLabels[2][13]"), instead of the game running with a label that nothing
    /// shows. The platform's own widgets are passed by: what they leave unset (a field's mirror, a
    /// label's text source) is a setting, not a piece.
    /// </summary>
    public static class Wiring
    {
        public static void Check(Scene scene)
        {
            List<string> missing = null;
            foreach (var c in scene.AllComponents)
            {
                var type = c.GetType();
                if (type.Assembly == typeof(Component).Assembly) continue;
                foreach (var f in PiecesOf(type)) Look(f.GetValue(c), f.FieldType, type.Name + "." + Named(f), ref missing);
            }
            if (missing != null)
                throw new InvalidOperationException("the scene " + scene.Name + " starts with pieces left unwired: " + string.Join(", ", missing));
        }

        private static void Look(object value, Type declared, string where, ref List<string> missing)
        {
            if (value == null)
            {
                (missing ??= new List<string>()).Add(where);
                return;
            }
            if (value is Array array)
            {
                var element = declared.GetElementType();
                for (int i = 0; i < array.Length; i++) Look(array.GetValue(i), element, where + "[" + i + "]", ref missing);
                return;
            }
            if (declared.IsValueType)
                foreach (var f in PartsOf(declared)) Look(f.GetValue(value), f.FieldType, where + "." + Named(f), ref missing);
        }

        private static readonly ConcurrentDictionary<Type, FieldInfo[]> piecesOf = new(), partsOf = new();

        // The fields a component's kind is handed its pieces in, from its own kind down to the platform's bases (not included).
        private static FieldInfo[] PiecesOf(Type type) => piecesOf.GetOrAdd(type, static t =>
        {
            var found = new List<FieldInfo>();
            for (var k = t; k != null && k.Assembly != typeof(Component).Assembly; k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsPrivate && IsPiece(f.FieldType)) found.Add(f);
            return found.ToArray();
        });

        // The parts of a handle (a struct of pieces, as a builder hands back a view and its label).
        private static FieldInfo[] PartsOf(Type type) => partsOf.GetOrAdd(type, static t =>
            Array.FindAll(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), f => IsPiece(f.FieldType)));

        // A field as its code names it (a property's backing field by the property's name).
        private static string Named(FieldInfo f)
        {
            int end = f.Name.IndexOf('>');
            return f.Name.StartsWith('<') && end > 1 ? f.Name[1..end] : f.Name;
        }

        private static bool IsPiece(Type t) =>
            typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(RectBox)
            || (t.IsArray && IsPiece(t.GetElementType()))
            || (t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Assembly != typeof(object).Assembly && PartsOf(t).Length > 0);
    }
}
