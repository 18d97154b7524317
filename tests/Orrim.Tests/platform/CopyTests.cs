/*
 * Builds a small node tree under a scene's root, clones its "template" node with CloneUnder, then
 * checks which objects the clone's components refer to. Nodes are looked up by name, so names must
 * differ within a template for an assertion to point at one part. Most checks compare object
 * identity or click buttons on both sides, because a wrongly shared reference would still show
 * equal text. The private components at the top exist only to hold references in different shapes:
 * some the clone must re-point, some it shares and some it rejects.
 */
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A copy of a template refers to its own parts, however the template's components held them:
    /// through a method or a lambda bound to a button, a handle, an array, a list; what it cannot
    /// re-point it refuses, naming the field, before anything is added.
    /// </summary>
    public class CopyTests
    {
        private sealed class Counter : Component
        {
            public int Count;
            public void Add() => Count++;
        }

        /// <summary>A label and the box it stands in, as a builder hands them back.</summary>
        private readonly record struct Handle(Node Box, Text Label);

        /// <summary>
        /// One field for each shape of holder: a struct, an array, an array of arrays, a list and a
        /// bare reference. Fields a test leaves unset stay null, so the clone has to get past null
        /// holders too.
        /// </summary>
        private sealed class Parts : Component
        {
            public Handle Head;
            public Text[] Lines;
            public Text[][] Grid;
            public List<Node> Rows;
            public Node Outside;
        }

        private sealed class Keeper : Component
        {
            public Dictionary<string, Text> ByName;
        }

        /// <summary>
        /// A plain class, not a Component: a reference to a label inside it is one step further
        /// away than a component's own field.
        /// </summary>
        private sealed class Holder
        {
            public Text Label;
        }

        private sealed class Pocket : Component
        {
            public Holder Kept;
        }

        private static Node Child(Node parent, string name) => new(name, parent);

        /// <summary>
        /// The node's name doubles as the label's text. The Text component is returned, not the
        /// node; its node is reached through Node.
        /// </summary>
        private static Text Label(Node parent, string name) => Child(parent, name).Add(new Text { Value = name });

        [Fact]
        public void A_copys_buttons_bound_by_a_method_and_by_a_lambda_both_count_on_the_copy()
        {
            var scene = new Scene("t", new(1280, 720));
            var template = Child(scene.Root, "template");
            var counter = template.Add(new Counter());
            Child(template, "byMethod").Add(new Button()).OnClick(counter.Add);
            // The handler's target here is a closure holding the local counter, not the component
            // itself as with counter.Add above. The clone needs its own closure with that captured
            // reference changed.
            Child(template, "byLambda").Add(new Button()).OnClick(() => counter.Count++);

            var copy = template.CloneUnder(scene.Root);
            copy.Find("byMethod").Get<Button>().Click();
            copy.Find("byLambda").Get<Button>().Click();

            Assert.Equal((0, 2), (counter.Count, copy.Get<Counter>().Count));
        }

        [Fact]
        public void A_closure_two_buttons_share_is_one_closure_in_the_copy_too_and_the_templates_stays_apart()
        {
            var scene = new Scene("t", new(1280, 720));
            var template = Child(scene.Root, "template");
            var counter = template.Add(new Counter());
            // Both lambdas capture presses and counter from the same scope, so C# gives them one
            // closure object between them.
            int presses = 0;
            Child(template, "a").Add(new Button()).OnClick(() => { presses++; counter.Count = presses; });
            Child(template, "b").Add(new Button()).OnClick(() => { presses += 10; counter.Count = presses; });

            var copy = template.CloneUnder(scene.Root);
            // On the copy, a makes presses 1 and b makes it 11. Had each button received its own
            // closure, b would leave Count at 10; had the copy kept the template's closure, the
            // template's press would bring its counter to 12.
            copy.Find("a").Get<Button>().Click();
            copy.Find("b").Get<Button>().Click();
            template.Find("a").Get<Button>().Click();

            // the copy's two handlers add to one count, which the template's own press does not touch
            Assert.Equal((11, 1), (copy.Get<Counter>().Count, counter.Count));
        }

        [Fact]
        public void Handles_arrays_jagged_arrays_and_lists_of_a_copy_hold_the_copys_parts_and_outside_ones_stay()
        {
            var scene = new Scene("t", new(1280, 720));
            var outside = Child(scene.Root, "outside");
            var template = Child(scene.Root, "template");
            var head = Label(template, "head");
            var rows = new List<Node> { Child(template, "row0"), Child(template, "row1") };
            var parts = template.Add(new Parts
            {
                Head = new Handle(head.Node, head),
                Lines = new[] { Label(template, "line0"), Label(template, "line1") },
                Rows = rows,
                Outside = outside,
            });
            // Set after construction because it reuses the labels in Lines. The order is mixed on
            // purpose of the checks below: line1 stands alone in the first row, head and line0 in
            // the second.
            parts.Grid = new[] { new[] { parts.Lines[1] }, new[] { head, parts.Lines[0] } };

            var copy = template.CloneUnder(scene.Root);
            var mine = copy.Get<Parts>();
            Text Of(string name) => copy.Find(name).Get<Text>();

            Assert.Same(copy.Find("head"), mine.Head.Box);
            Assert.Same(Of("head"), mine.Head.Label);
            Assert.Equal(new[] { Of("line0"), Of("line1") }, mine.Lines);
            Assert.Same(Of("line1"), mine.Grid[0][0]);
            Assert.Equal(new[] { Of("head"), Of("line0") }, mine.Grid[1]);
            Assert.Equal(new[] { copy.Find("row0"), copy.Find("row1") }, mine.Rows);
            Assert.Same(outside, mine.Outside);
            // the template's own holders are untouched
            Assert.Same(head, parts.Head.Label);
            Assert.Same(template.Find("line0").Get<Text>(), parts.Lines[0]);
            // The field must still hold the same list, and the list its old entries: re-pointing
            // inside the shared list would pass the first check and fail the next.
            Assert.Same(rows, parts.Rows);
            Assert.Same(template.Find("row1"), rows[1]);
        }

        [Fact]
        public void Holders_that_refer_to_nothing_copied_are_shared()
        {
            var scene = new Scene("t", new(1280, 720));
            // Stands beside the template, not under it, so cloning makes no counterpart for it.
            var elsewhere = Label(scene.Root, "elsewhere");
            var template = Child(scene.Root, "template");
            var keeper = template.Add(new Keeper { ByName = new Dictionary<string, Text> { ["elsewhere"] = elsewhere } });
            var parts = template.Add(new Parts { Lines = new[] { elsewhere } });

            var copy = template.CloneUnder(scene.Root);

            // The same dictionary instance, not an equal one. This field type is refused when an
            // entry is a part of the template, so what it contains decides, not its type alone.
            Assert.Same(keeper.ByName, copy.Get<Keeper>().ByName);
            Assert.Same(parts.Lines, copy.Get<Parts>().Lines);
        }

        /// <summary>
        /// The first value picks the case in the test's switch; the second is the type and field
        /// name the exception's message must contain.
        /// </summary>
        public static TheoryData<string, string> Unrepointable => new()
        {
            { "dictionary", "Keeper.ByName" },
            { "class", "Pocket.Kept" },
            { "lambda", "Button.handlers" },
        };

        [Theory]
        [MemberData(nameof(Unrepointable))]
        public void A_copy_that_cannot_re_point_a_part_is_refused_naming_its_field_and_adds_nothing(string holds, string field)
        {
            var scene = new Scene("t", new(1280, 720));
            // An empty parent apart from the template, so a child count of zero shows that nothing
            // was attached. The root could not show it as plainly, since it already holds bag and
            // template.
            var bag = Child(scene.Root, "bag");
            var template = Child(scene.Root, "template");
            var name = Label(template, "name");
            switch (holds)
            {
                case "dictionary":
                    template.Add(new Keeper { ByName = new Dictionary<string, Text> { ["name"] = name } });
                    break;
                case "class":
                    template.Add(new Pocket { Kept = new Holder { Label = name } });
                    break;
                case "lambda":
                    // a lambda that captured a holder of the template's label
                    var kept = new Holder { Label = name };
                    // The closure holds kept, and only kept holds the label. In the counter tests
                    // the captured variable was the component itself, which the clone can replace
                    // directly.
                    Child(template, "press").Add(new Button()).OnClick(() => kept.Label.Value = "pressed");
                    break;
            }

            // Assert.Throws accepts exactly this exception type, not one derived from it.
            var refused = Assert.Throws<InvalidOperationException>(() => template.CloneUnder(bag));

            Assert.Contains(field, refused.Message);
            Assert.Contains("template", refused.Message);
            Assert.Equal(0, bag.ChildCount);
        }
    }
}
