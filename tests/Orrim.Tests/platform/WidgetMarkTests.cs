using System.Numerics;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Orrim.Desktop;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The window keeps each node's picture until the node is marked as changed, so every way to
    /// change what a component shows must mark it. These go over every component kind of the
    /// platform as it is now, a kind added later included: each setting marks, none is a bare
    /// field, none holds an object that could change behind its setter's back, no member of the
    /// platform writes a component's field (or a node's rectangle's) without marking, as its code
    /// reads, and a widget kind that a part handling widgets was not taught is refused by name.
    /// </summary>
    public class WidgetMarkTests
    {
        private static readonly Assembly Platform = typeof(Component).Assembly;

        private static IEnumerable<Type> ComponentKinds() =>
            Platform.GetTypes().Where(t => t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t)).OrderBy(t => t.Name);

        // every public property that can be set from outside
        private static IEnumerable<PropertyInfo> Settable(Type t) =>
            t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0);

        // Each fault on a line of its own.
        private static void None(IEnumerable<string> faults)
        {
            var all = faults.ToList();
            Assert.True(all.Count == 0, string.Join("\n", all));
        }

        private static HeadlessGame Start(Func<Scene> build) =>
            new(new GameDefinition(new[] { new SceneEntry("kinds", build) }, () => null) { Canvas = new Vector2(1280, 720) });

        private static Node At(Node parent, string name, float x, float y, float w, float h)
        {
            var n = new Node(name, parent);
            n.Rect.Place(x, y, w, h);
            return n;
        }

        // Another value than the member holds, of its type; null where the test knows no other.
        private static object Another(Type type, object now, Node near)
        {
            if (type == typeof(bool)) return !(bool)now;
            if (type == typeof(float)) return (float)now + 0.5f;
            if (type == typeof(float?)) return ((float?)now ?? 0) + 0.5f;
            if (type == typeof(int)) return (int)now + 3;
            if (type == typeof(string)) return (string)now + "改";
            if (type == typeof(Vector2)) return (Vector2)now + new Vector2(3, 5);
            if (type == typeof(Rgba)) { var c = (Rgba)now; return new Rgba((byte)(c.R ^ 0x5A), c.G, c.B, c.A); }
            if (type == typeof(Rgba?)) return now == null ? Rgba.Hex(0x123456) : null;
            if (type.IsEnum)
            {
                var all = Enum.GetValues(type);
                return all.GetValue((Array.IndexOf(all, now) + 1) % all.Length);
            }
            if (type == typeof(Text)) return At(near, "another label", 0, 0, 50, 20).Add(new Text());
            if (type == typeof(Node))
            {
                var n = new Node("another content", near);
                n.Rect.TopBand(0, 300);
                return n;
            }
            return null;
        }

        [Fact]
        public void Every_setting_of_every_component_kind_and_of_a_node_s_rectangle_marks_the_node_as_changed()
        {
            Node root = null;
            using var game = Start(() =>
            {
                var scene = new Scene("kinds", new Vector2(1280, 720));
                root = scene.Root;
                return scene;
            });
            Assert.Subset(ComponentKinds().Select(t => t.Name).ToHashSet(), new HashSet<string>
            {
                "Button", "FitToText", "Flows", "GridLayout", "Image", "InputField", "MusicPlayer", "ScrollView", "Slider", "Text", "VerticalLayout",
            });

            var unmarked = new List<string>();
            void Each(object target, Node node, string kind)
            {
                foreach (var p in Settable(target.GetType()))
                {
                    var value = Another(p.PropertyType, p.GetValue(target), node);
                    if (value == null && p.PropertyType != typeof(Rgba?))
                    {
                        unmarked.Add($"{kind}.{p.Name}: this test knows no other value of {p.PropertyType.Name} to set it to (teach Another one)");
                        continue;
                    }
                    long before = node.ChangedAt;
                    p.SetValue(target, value);
                    Assert.True(Equals(value, p.GetValue(target)), $"{kind}.{p.Name} did not take {value}");
                    if (node.ChangedAt <= before) unmarked.Add($"{kind}.{p.Name}, set to {value}, left its node unmarked");
                }
            }

            int i = 0;
            foreach (var kind in ComponentKinds())
            {
                var node = At(root, kind.Name, 10, 10 + 40 * i++, 200, 100);
                var component = (Component)Activator.CreateInstance(kind)!;
                node.Add(component);
                if (component is ScrollView view)
                {
                    // a content taller than the view, so that it can scroll
                    view.Content = new Node("content", node);
                    view.Content.Rect.TopBand(0, 300);
                }
                game.Frames(1);
                Each(component, node, kind.Name);
            }
            var placed = At(root, "placed", 600, 10, 200, 100);
            game.Frames(1);
            Each(placed.Rect, placed, nameof(RectBox));
            None(unmarked);
        }

        [Fact]
        public void A_flow_s_setting_has_its_host_placed_again()
        {
            Node host = null;
            Flow row = null;
            using var game = Start(() =>
            {
                var scene = new Scene("kinds", new Vector2(1280, 720));
                host = At(scene.Root, "host", 10, 10, 400, 100);
                row = Flow.Right(host, 0, 0);
                for (int i = 0; i < 2; i++) row.Add(At(host, "item" + i, 0, 0, 40, 20));
                return scene;
            });
            var unplaced = new List<string>();
            foreach (var p in Settable(typeof(Flow)))
            {
                // a host fitted to its flow is placed once more, the pass after the one that resized it
                game.Frames(2);
                Assert.False(host.LayoutDirty, "still to be placed before Flow." + p.Name);
                var value = Another(p.PropertyType, p.GetValue(row), host);
                p.SetValue(row, value);
                Assert.True(Equals(value, p.GetValue(row)), $"Flow.{p.Name} did not take {value}");
                if (!host.LayoutDirty) unplaced.Add("Flow." + p.Name);
            }
            None(unplaced);
        }

        [Fact]
        public void No_component_nor_a_node_s_rectangle_nor_a_flow_has_a_field_written_from_outside()
        {
            var open = ComponentKinds().Append(typeof(Component)).Append(typeof(RectBox)).Append(typeof(Flow))
                .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Select(f => f.DeclaringType!.Name + "." + f.Name);
            None(open);
        }

        // Whether a value of this type can change only by being set again: a number, a flag, a
        // text, or a value type whose fields are all such values.
        private static bool HeldByValue(Type t)
        {
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
            if (Nullable.GetUnderlyingType(t) is { } inner) return HeldByValue(inner);
            return t.IsValueType && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => HeldByValue(f.FieldType));
        }

        [Fact]
        public void What_a_component_is_set_to_is_a_value_or_another_part_of_the_tree()
        {
            // a part of the tree (a label, a node) marks its own node as it changes
            var changeable = ComponentKinds().Append(typeof(RectBox)).Append(typeof(Flow))
                .SelectMany(t => Settable(t).Select(p => (Kind: t, Member: p)))
                .Where(m => !HeldByValue(m.Member.PropertyType) && !typeof(Node).IsAssignableFrom(m.Member.PropertyType) && !typeof(Component).IsAssignableFrom(m.Member.PropertyType))
                .Select(m => $"{m.Kind.Name}.{m.Member.Name} ({m.Member.PropertyType.Name})");
            None(changeable);
            Assert.False(HeldByValue(typeof(List<Rgba>)));
            Assert.False(HeldByValue(typeof(KeyValuePair<int, int[]>)));
        }

        // What a component kind keeps that is not drawn, which its code writes without marking: the
        // field, and why it may.
        private static readonly (string Field, string Why)[] NotDrawn =
        {
            ("Component.steps", "whether the kind has frame work, known once"),
            ("Component.Awoken", "the frame loop's record that it woke the component"),
            ("Component.Started", "the frame loop's record that it started the component"),
            ("Component.Destroyed", "the record that it is gone, with the whole scene as that unloads"),
            ("Component.RegisteredIn", "the scene that keeps the component, kept by the scene"),
            ("Component.SceneSlot", "where the scene keeps the component, kept by the scene"),
        };

        // The members that mark a node as changed, which every write of what is drawn goes through.
        private static readonly string[] Marking =
        {
            "Component.LookChanged", "Component.LayoutChanged", "Component.SetLook", "Component.SetLayout", "Component.SetPart",
            "Node.LookChanged", "Node.NeedsLayout", "Node.NeedsVisit", "Node.RectMoved",
        };

        [Fact]
        public void What_a_component_or_a_node_s_rectangle_draws_is_written_only_where_its_node_is_marked()
        {
            // the platform's sources, read as the build reads them
            var root = Path.Combine(State.KillTests.FindRoot(), "src", "Orrim.Platform");
            var parse = new CSharpParseOptions(LanguageVersion.Preview);
            var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
                .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f))
                .Append(CSharpSyntaxTree.ParseText("global using System; global using System.IO; global using System.Collections.Generic; global using System.Linq; "
                    + "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", parse)).ToList();
            var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location);
            var compilation = CSharpCompilation.Create("Orrim.Platform", trees,
                ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Where(f => Path.GetDirectoryName(f) == runtime).Select(f => MetadataReference.CreateFromFile(f)),
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
            var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
            Assert.True(errors.Count == 0, "the platform's sources do not compile as read: " + string.Join("\n", errors));

            var component = compilation.GetTypeByMetadataName("Orrim.Platform.Component")!;
            var rect = compilation.GetTypeByMetadataName("Orrim.Platform.RectBox")!;
            bool Held(ITypeSymbol t)
            {
                if (SymbolEqualityComparer.Default.Equals(t, rect)) return true;
                for (; t != null; t = t.BaseType)
                    if (SymbolEqualityComparer.Default.Equals(t, component)) return true;
                return false;
            }
            static string Name(ISymbol s) => s.ContainingType.Name + "." + s.Name;

            // what each member calls (a property written: its setter), and the writes of fields of
            // the components and rectangles, each with the member it is written in
            var calls = new Dictionary<ISymbol, HashSet<ISymbol>>(SymbolEqualityComparer.Default);
            var writes = new List<(IFieldSymbol Field, ISymbol In, string Where)>();
            foreach (var tree in trees)
            {
                var model = compilation.GetSemanticModel(tree);
                foreach (var node in tree.GetRoot().DescendantNodes())
                {
                    var member = node.AncestorsAndSelf().FirstOrDefault(a => a is AccessorDeclarationSyntax or BaseMethodDeclarationSyntax or PropertyDeclarationSyntax or FieldDeclarationSyntax);
                    if (member == null || node == member) continue;
                    var owner = model.GetDeclaredSymbol(member is FieldDeclarationSyntax f ? f.Declaration.Variables[0] : member);
                    if (owner is IPropertySymbol expressionBodied) owner = expressionBodied.GetMethod;
                    if (owner == null) continue;
                    var target = node switch
                    {
                        InvocationExpressionSyntax i => model.GetSymbolInfo(i).Symbol,
                        AssignmentExpressionSyntax a => model.GetSymbolInfo(a.Left).Symbol,
                        PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PreIncrementExpression or (int)SyntaxKind.PreDecrementExpression } u => model.GetSymbolInfo(u.Operand).Symbol,
                        PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PostIncrementExpression or (int)SyntaxKind.PostDecrementExpression } u => model.GetSymbolInfo(u.Operand).Symbol,
                        ArgumentSyntax { RefKindKeyword.RawKind: (int)SyntaxKind.RefKeyword or (int)SyntaxKind.OutKeyword } r => model.GetSymbolInfo(r.Expression).Symbol,
                        _ => null,
                    };
                    if (target is IPropertySymbol { SetMethod: { } setter } && node is AssignmentExpressionSyntax) target = setter;
                    if (target is IMethodSymbol called)
                    {
                        if (!calls.TryGetValue(owner, out var set)) calls[owner] = set = new(SymbolEqualityComparer.Default);
                        set.Add(called.OriginalDefinition);
                    }
                    // a field handed to a marking setter is written there, and marked
                    // (a constructor or a field's initial value makes what the node first shows)
                    else if (target is IFieldSymbol { IsStatic: false, IsConst: false } field && Held(field.ContainingType)
                        && owner is not (IMethodSymbol { MethodKind: MethodKind.Constructor } or IFieldSymbol)
                        && !(node is ArgumentSyntax && node.Parent?.Parent is InvocationExpressionSyntax by && model.GetSymbolInfo(by).Symbol is { } marker && Marking.Contains(Name(marker))))
                        writes.Add((field, owner, Path.GetFileName(tree.FilePath) + ":" + (tree.GetLineSpan(node.Span).StartLinePosition.Line + 1)));
                }
            }

            // a member marks when it calls a marking member, or a member of its own kind that does
            var marks = new HashSet<ISymbol>(calls.Keys.SelectMany(k => calls[k]).Where(m => Marking.Contains(Name(m))), SymbolEqualityComparer.Default);
            for (int before = -1; before != marks.Count;)
            {
                before = marks.Count;
                foreach (var (member, called) in calls)
                    if (called.Any(c => marks.Contains(c) && (Marking.Contains(Name(c)) || SymbolEqualityComparer.Default.Equals(c.ContainingType, member.ContainingType))))
                        marks.Add(member);
            }

            var unmarked = writes.Where(w => !marks.Contains(w.In)).ToList();
            None(unmarked.Where(w => !NotDrawn.Any(n => n.Field == Name(w.Field)))
                .Select(w => $"{w.Where}: {Name(w.Field)} is written in {Name(w.In)}, which marks no node as changed (write it through SetLook or SetLayout, or mark in the member)"));
            // and each field listed as not drawn is one the code writes without marking
            None(NotDrawn.Where(n => !unmarked.Any(w => Name(w.Field) == n.Field)).Select(n => n.Field + " is listed as not drawn, but nothing writes it without marking"));
        }

        private sealed class Untaught : Widget
        {
        }

        [Fact]
        public void Every_widget_kind_is_laid_out_routed_and_drawn_and_a_kind_they_were_not_taught_is_refused_by_name()
        {
            var kinds = ComponentKinds().Where(t => typeof(Widget).IsAssignableFrom(t)).ToList();
            Node root = null;
            using var game = Start(() =>
            {
                var scene = new Scene("kinds", new Vector2(1280, 720));
                root = scene.Root;
                int i = 0;
                foreach (var kind in kinds)
                {
                    var node = At(root, kind.Name, 10 + 120 * (i % 8), 10 + 120 * (i / 8), 100, 100);
                    i++;
                    var widget = node.Add((Component)Activator.CreateInstance(kind)!);
                    switch (widget)
                    {
                        case Text t: t.Value = "字"; break;
                        case InputField f: f.Value = "字"; break;
                        case ScrollView v:
                            v.Content = At(node, "content", 0, 0, 100, 300);
                            At(v.Content, "row", 0, 0, 100, 20).Add(new Text { Value = "行" });
                            break;
                        case FitToText fit: fit.Label = At(node, "label", 0, 0, 100, 20).Add(new Text { Value = "行" }); break;
                    }
                }
                return scene;
            });
            // booted: laid out whole; then a frame, a press on each, and a picture of them all
            game.Frames(1);
            foreach (var kind in kinds) game.ClickAt(10 + 120 * (kinds.IndexOf(kind) % 8) + 50, 10 + 120 * (kinds.IndexOf(kind) / 8) + 50);
            var renderer = new UiRenderer(TextLayout.Fixed(), game.Game);
            renderer.Record(game.Scene, game.Engine.Input, 1);
            Assert.NotEmpty(renderer.Picture());

            var last = root.GetChild(0);
            var e = Assert.Throws<InvalidOperationException>(() => last.Add(new Untaught()));
            Assert.Equal("the layout pass does not know the widget Orrim.Tests.Platform.WidgetMarkTests+Untaught: it needs a case for it there", e.Message);
            Assert.Null(last.Get<Untaught>());
        }
    }
}
