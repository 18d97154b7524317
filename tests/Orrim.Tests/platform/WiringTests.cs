using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A scene's check of its pieces: every field a builder hands a component its widgets in holds
    /// one, down to every element of an array and every part of a handle, or the check names what
    /// is missing; what is the component's own business (a private field, a widget's settings) is left alone.
    /// </summary>
    public class WiringTests
    {
        private readonly record struct Handle(Node Box, Text Label);

        private sealed class Panel : Component
        {
            public Text Title;
            public Text[] Lines;
            public Text[][] Grid;
            public Handle Head;
            public RectBox Area;
            internal Button Press;
            public Component Partner;
            // settings, not widgets: left alone whatever they hold
            public int Count = 0;
            public string Caption = null;
#pragma warning disable CS0169 // never set: a private field is the component's own business
            private Text own;
#pragma warning restore CS0169
        }

        // A scene whose panel has every piece but the one a case leaves out.
        private static Scene Wired(string leftOut)
        {
            var scene = new Scene("t", new(1280, 720));
            Text Label(string name) => new Node(name, scene.Root).Add(new Text());
            var box = new Node("box", scene.Root);
            var field = new Node("field", scene.Root).Add(new InputField()); // a field without a mirror
            var panel = new Panel
            {
                Title = Label("title"),
                Lines = new[] { Label("line0"), Label("line1") },
                Grid = new[] { new[] { Label("cell0") }, new[] { Label("cell1") } },
                Head = new Handle(box, Label("head")),
                Area = new Node("area", scene.Root).Rect,
                Press = new Node("press", scene.Root).Add(new Button()),
                Partner = field,
            };
            switch (leftOut)
            {
                case "Panel.Title": panel.Title = null; break;
                case "Panel.Lines": panel.Lines = null; break;
                case "Panel.Lines[1]": panel.Lines[1] = null; break;
                case "Panel.Grid[1][0]": panel.Grid[1][0] = null; break;
                case "Panel.Head.Label": panel.Head = panel.Head with { Label = null }; break;
                case "Panel.Area": panel.Area = null; break;
                case "Panel.Press": panel.Press = null; break;
                case "Panel.Partner": panel.Partner = null; break;
            }
            new Node("panel", scene.Root).Add(panel);
            return scene;
        }

        [Theory]
        [InlineData("Panel.Title")]
        [InlineData("Panel.Lines")]
        [InlineData("Panel.Lines[1]")]
        [InlineData("Panel.Grid[1][0]")]
        [InlineData("Panel.Head.Label")]
        [InlineData("Panel.Area")]
        [InlineData("Panel.Press")]
        [InlineData("Panel.Partner")]
        public void A_piece_left_unwired_stops_the_scene_naming_it(string piece)
        {
            var unwired = Assert.Throws<InvalidOperationException>(() => Wiring.Check(Wired(piece)));
            Assert.EndsWith(": " + piece, unwired.Message);
        }

        [Fact]
        public void A_scene_with_every_piece_passes_whatever_its_private_fields_and_widgets_leave_unset()
        {
            Wiring.Check(Wired(null));
        }
    }
}
