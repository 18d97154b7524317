/*
 * Holds a UiRenderer kept from frame to frame against renderers that have kept nothing, and fails
 * on any difference between their pictures. The session tests drive the game without a window
 * through Watched, which steps, records and compares frame by frame, so a session consists only of
 * input and frame counts. The change tests draw a small Fixture scene, apply one entry of a table
 * to it, step the engine once and compare the draw lists. Both tables are keyed by the name the
 * theory is given, and the test looks the action up by that name. The last test compares how many
 * nodes are worked out, not what is drawn.
 */
using System.Numerics;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The renderer keeps what it worked out of each branch of the tree and works out again only
    /// the branches that changed: frame after frame through a player's sessions (every tab, the
    /// pointer over and held on buttons, a full bag, fights, the tower, the log window, typing),
    /// at the window's first size and at 1920x1080, the picture it keeps is the one worked out
    /// afresh from the tree. A change to what is shown that no widget marked shows here as a
    /// stale picture.
    /// </summary>
    public class PictureTests
    {
        /// <summary>
        /// Joins one running game to the one renderer kept through all its frames. The window's
        /// size reaches only the renderer, while input is given in the canvas's units, so one
        /// session serves at both window sizes unchanged.
        /// </summary>
        private sealed class Watched : IDisposable
        {
            /// <summary>
            /// The game and the kept renderer share this one layout, so setting its scale in the
            /// constructor applies to both.
            /// </summary>
            private readonly TextLayout text = TextLayout.Fixed(GameModule.Definition.StatNames);
            private readonly UiRenderer kept;
            private readonly int w, h;
            /// <summary>
            /// Handed to Record and to Stale alike. The caret's phase depends on it, so two
            /// different numbers would give two different pictures of the same scene. It is raised
            /// before use, so the first recorded frame is 1.
            /// </summary>
            private long frame;

            public readonly HeadlessGame Game;
            /// <summary>Nodes the kept renderer worked out, over the frames since it was last set to 0.</summary>
            public long Worked;

            /// <summary>
            /// The order matters: the size is stored first because Renderer() fits to it, and the
            /// layout takes its scale from the fitted renderer before any frame is stepped. The two
            /// frames at the end are compared too, so a session starts from a picture already
            /// checked, at frame 2.
            /// </summary>
            public Watched(int w, int h)
            {
                (this.w, this.h) = (w, h);
                Game = new HeadlessGame(GameModule.Definition, text: text);
                kept = Renderer();
                // the host measures at the scale it draws at
                text.Scale = kept.Scale;
                Frames(2);
            }

            private UiRenderer Renderer()
            {
                var r = new UiRenderer(text, GameModule.Definition);
                r.Fit(w, h);
                return r;
            }

            private UiInput Input => Game.Engine.Input;

            /// <summary>Steps frames, each worked out by the kept renderer and afresh, the two pictures compared.</summary>
            public void Frames(int count)
            {
                // The game steps first, so input given before the call is already acted on when
                // the picture is recorded. Comparing after each step, not once at the end, catches
                // a stale picture that a later frame would have put right.
                for (int i = 0; i < count; i++)
                {
                    Game.Frames(1);
                    frame++;
                    kept.Record(Game.Scene, Input, frame);
                    // The renderer's count is taken after each Record and summed here, so a caller
                    // can set Worked to 0 and read a total over as many frames as it likes.
                    Worked += kept.Worked;
                    // Stale gives null when the pictures agree, and otherwise something to print,
                    // which goes into the failure with the frame's number.
                    if (kept.Stale(Game.Scene, Input, frame) is { } stale) Assert.Fail($"frame {frame}: {stale}");
                }
            }

            /// <summary>
            /// The box is read anew at each call, so a node that has moved or scrolled is hit where
            /// it stands now. Keep the result in a variable when a gesture must go on from one
            /// fixed point.
            /// </summary>
            public Vector2 Centre(string node) => Game.Node(node).CanvasBox.Centre;

            /// <summary>The pointer goes to the node and clicks it, and stays over it.</summary>
            public void Click(string node, int frames = 2)
            {
                var p = Centre(node);
                Input.PointerMove(p);
                Input.Click(p);
                Frames(frames);
            }

            /// <summary>
            /// The pointer's new place is set before the frames are stepped, so even the default
            /// single frame draws and compares it.
            /// </summary>
            public void Move(Vector2 p, int frames = 1)
            {
                Input.PointerMove(p);
                Frames(frames);
            }

            public void Dispose() => Game.Dispose();
        }

        /// <summary>
        /// The sessions assert nothing themselves: the checking is done inside Frames, which Click
        /// and Move call as well. Each one therefore ends in one of those three, since input given
        /// after the last frame would go unchecked.
        /// </summary>
        private static readonly Dictionary<string, Action<Watched>> sessions = new()
        {
            ["every tab"] = w =>
            {
                foreach (var (main, tabs) in new[]
                {
                    ("PlayerPanelBtn", new[] { "PlayerDataBtn", "PlayerKitBtn", "KitArmsBtn", "KitNeckBtn", "PlayerBagBtn", "PlayerOfferBtn", "PlayerSkillBtn" }),
                    ("DongFuPanelBtn", new[] { "DongFuXiuLianBtn", "DongFuShengJieBtn", "DongFuDanFangBtn", "DongFuQiShiBtn" }),
                    ("FightPanelBtn", new[] { "JiuZhouPanelBtn", "OutsidePanelBtn", "PlotPanelBtn", "TianDaoTaPanelBtn" }),
                    ("TaskPanelBtn", new string[0]),
                    ("ShopPanelBtn", new[] { "ShopLanXiShopBtn", "LanXiXianJiaBtn", "LanXiShangGuBtn", "ShopBankBtn", "BankBankBtn", "BankADBtn", "BankVipBtn", "BankRaffleBtn" }),
                    ("FactPanelBtn", new[] { "MuiscBtn", "SetNameBtn" }),
                })
                {
                    // The main tab comes first, so that its page is open when the inner tabs are
                    // clicked. With 6 main tabs and 25 inner ones at two frames a click, this
                    // session compares 62 frames.
                    w.Click(main);
                    foreach (var tab in tabs) w.Click(tab);
                }
            },
            ["the pointer over and held on buttons"] = w =>
            {
                // Each move leaves one button and reaches the next within a single frame, so the
                // look of both has to be brought up to date in that same frame.
                foreach (var tab in new[] { "PlayerPanelBtn", "DongFuPanelBtn", "FightPanelBtn", "TaskPanelBtn" }) w.Move(w.Centre(tab));
                var input = w.Game.Engine.Input;
                input.PointerDown(w.Centre("ShopPanelBtn"));
                w.Frames(1);
                // held and moved off: the button is no longer drawn held; back over it, it is again
                w.Move(w.Centre("FactPanelBtn"));
                w.Move(w.Centre("ShopPanelBtn"));
                // The pointer is back over the button it was pressed on, so this is a release on
                // the button and not one outside it.
                input.PointerUp(w.Centre("ShopPanelBtn"));
                w.Frames(2);
                // nothing under the pointer
                w.Move(new Vector2(1279, 719));
            },
            ["a full bag, its info, a sale, and the list scrolled"] = w =>
            {
                w.Click("FactPanelBtn");
                // This press is what fills the bag: the idle test at the end finds ten active
                // tiles after it, and none without it.
                w.Click("AddAllMoneyBtn");
                w.Click("PlayerPanelBtn");
                w.Click("PlayerBagBtn");
                // The fifth tile, taken after the bag is filled and opened. Its path names both
                // the tile to click and the sell button under it.
                var tile = w.Game.Node("ItemBag").GetChild(4);
                w.Click(tile.Path);
                for (int i = 0; i < 3; i++) w.Click(tile.Path + "/ItemSell");
                var input = w.Game.Engine.Input;
                // Taken once and used for the wheel and the whole drag, so the offsets below are
                // all from the same point.
                var p = w.Centre("ItemBagView");
                input.Wheel(p, -2);
                w.Frames(2);
                // the list dragged up and back
                input.PointerDown(p);
                // From the press the pointer goes up 40, then down 60 to end 20 below where it
                // began. Each move is a frame of its own, so the list is compared at both places,
                // and the release comes at the last one so that it adds no movement.
                w.Move(p - new Vector2(0, 40));
                w.Move(p + new Vector2(0, 20));
                input.PointerUp(p + new Vector2(0, 20));
                w.Frames(2);
            },
            ["fights and their logs"] = w =>
            {
                w.Click("FightPanelBtn");
                // Ten seconds of play at 60 frames a second, compared frame by frame with no
                // further input, so what changes on the page comes from the game itself.
                w.Frames(600);
            },
            ["the tower climbed in one press"] = w =>
            {
                w.Click("FightPanelBtn");
                w.Click("TianDaoTaPanelBtn");
                w.Click("TianDaoTaOnKeyFightBtn");
                w.Frames(300);
            },
            ["the log window filling and scrolled"] = w =>
            {
                // Written before the window is opened, so its first picture already has a backlog
                // to show. The 30 lines after it come one a frame with the window open.
                for (int i = 0; i < 300; i++) Log.Info("第" + i + "行");
                w.Click("DebugLogBtn");
                for (int i = 0; i < 30; i++)
                {
                    Log.Info("新" + i);
                    w.Frames(1);
                }
                w.Game.Engine.Input.Wheel(w.Centre("DebugLogWindow/Lines"), 3);
                w.Frames(2);
                // All 2000 lines arrive between two frames, so a single frame has to take in the
                // whole burst, after the wheel has been turned over the lines.
                for (int i = 0; i < 2000; i++) Log.Info("后" + i);
                w.Frames(2);
                w.Click("DebugLogWindow/Close");
            },
            ["a field typed into, its caret blinking"] = w =>
            {
                w.Click("ShopPanelBtn");
                w.Click("ShopBankBtn");
                w.Click("BankADBtn");
                w.Click("CdkText");
                w.Game.Engine.Input.TypeText("ABC炁");
                // No input comes in these 70 frames, so the caret is what should change. The
                // change tests below see it differ between frames 1 and 31, so this wait is long
                // enough to take it through a blink.
                w.Frames(70);
                w.Game.Engine.Input.Backspace();
                w.Frames(31);
                // Leaves the page with the field last clicked still on it, so the picture must
                // lose the field and its caret together.
                w.Click("PlayerPanelBtn");
            },
        };

        /// <summary>
        /// Gives every session at both sizes, 7 names making 14 cases. The second size is one and a
        /// half times the first in both directions, so the two have the same shape.
        /// </summary>
        public static TheoryData<string, int, int> Sessions()
        {
            var data = new TheoryData<string, int, int>();
            foreach (var name in sessions.Keys)
            {
                data.Add(name, 1280, 720);
                data.Add(name, 1920, 1080);
            }
            return data;
        }

        [Theory]
        [MemberData(nameof(Sessions))]
        public void The_kept_picture_is_the_picture_worked_out_afresh(string session, int w, int h)
        {
            // A difference fails from inside Frames, so there is no assertion here. The
            // constructor's own two frames can already fail the test.
            using var watched = new Watched(w, h);
            sessions[session](watched);
        }

        /// <summary>
        /// Setting Text tells nobody: a label that follows this source can learn of new text only
        /// by reading it again.
        /// </summary>
        private sealed class Source : ITextSource
        {
            public string Text { get; set; } = "一行";
        }

        // A source of numbered lines, the oldest leaving as new ones come.
        private sealed class Lines : ILineText
        {
            /// <summary>
            /// Lines keep their number for life, counted from 0, and FirstLine is the number of the
            /// oldest still held. After one Add with dropOldest the list holds 第二行 and 第三行,
            /// FirstLine is 1, and Line(1) reads index 0.
            /// </summary>
            private readonly List<string> kept = new() { "第一行", "第二行" };
            public long FirstLine { get; private set; }
            public int LineCount => kept.Count;
            public string Line(long number) => kept[(int)(number - FirstLine)];
            public long LinesDropped => FirstLine;
            public string Text => string.Concat(kept.Select(l => l + "\n"));

            /// <summary>
            /// With dropOldest the count is the same before and after, 2 in the change test, so
            /// only FirstLine shows that the lines moved on. The removal and the increment must
            /// stay together, or Line would answer with the wrong text.
            /// </summary>
            public void Add(string line, bool dropOldest)
            {
                kept.Add(line);
                if (!dropOldest) return;
                kept.RemoveAt(0);
                FirstLine++;
            }
        }

        // One of every widget, on a small scene of the game's canvas size.
        private sealed class Fixture : IDisposable
        {
            public readonly TextLayout Text = TextLayout.Fixed();
            public readonly Engine Engine;
            public Scene Scene => Engine.Scene;
            public Node Panel, ButtonNode, View, Content, Grid, FlowHost, Hidden;
            public Image Image;
            public Text Label, Followed, Lined;
            public Button Button;
            public Slider Slider;
            public InputField Field, OtherField;
            public ScrollView Scroll;
            /// <summary>
            /// Source and Log are made by initialisers, which run before the constructor's body, so
            /// they exist when Build hands them to the labels.
            /// </summary>
            public readonly Source Source = new();
            public readonly Lines Log = new();
            /// <summary>A frame stepped and drawn in the middle of a change, as the player sees it: the rest of the change must show against it.</summary>
            public Action Seen;

            public Fixture()
            {
                Engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()), Text = Text });
                Engine.AddScene("s", Build);
                Engine.Boot("s");
            }

            /// <summary>
            /// Fills the fixture's widget fields as it builds, so the changes can reach each widget
            /// directly. Texts, values and colours here are the starting state each change must
            /// visibly differ from.
            /// </summary>
            private Scene Build()
            {
                var scene = new Scene("s", new Vector2(1280, 720));
                // Without a parent the node goes directly under the scene's root.
                Node At(string name, float x, float y, float w, float h, Node parent = null)
                {
                    var n = new Node(name, parent ?? scene.Root);
                    n.Rect.Place(x, y, w, h);
                    return n;
                }
                Panel = At("panel", 10, 10, 300, 120);
                Image = Panel.Add(new Image { Colour = Rgba.Hex(0x203040), Outline = Rgba.Hex(0x808080) });
                Label = new Node("label", Panel).Add(new Text { Value = "修炼 ab", Align = TextAlign.Centre, Colour = Rgba.Hex(0xE0E0E0) });
                Label.Node.Rect.Fill(4, 4, 4, 4);
                ButtonNode = At("button", 320, 10, 120, 40);
                ButtonNode.Add(new Image { Colour = Rgba.Hex(0x305030) });
                Button = ButtonNode.Add(new Button());
                new Node("text", ButtonNode).Add(new Text { Value = "突破" }).Node.Rect.Fill();
                Slider = At("bar", 10, 140, 200, 16).Add(new Slider { Interactable = true, Value = 0.25f });
                Field = At("field", 10, 170, 200, 30).Add(new InputField { Placeholder = "名字" });
                OtherField = At("field2", 400, 300, 200, 30).Add(new InputField { Placeholder = "兑换码" });
                View = At("view", 500, 10, 200, 100);
                View.Add(new Image { Colour = Rgba.Hex(0x101010) });
                Content = new Node("content", View);
                Content.Rect.TopBand(0, 100);
                Content.Add(new VerticalLayout());
                // Eight rows of 24 come to 192, more than the view's height of 100, so there is
                // content out of sight for scrolling or a taller view to bring in.
                for (int i = 0; i < 8; i++) new Node("row" + i, Content).Add(new Text { Value = "行" + i }).Node.Rect.TopBand(0, 24);
                Scroll = View.Add(new ScrollView { Content = Content });
                Grid = At("grid", 10, 220, 300, 150);
                Grid.Add(new GridLayout { CellW = 60, CellH = 30, Columns = 0 });
                // Every cell has its own colour, from 0x404000 up in steps of 16. With cells
                // alike, putting the first one last would draw the same picture and the change
                // could not be seen.
                for (int i = 0; i < 6; i++) new Node("cell" + i, Grid).Add(new Image { Colour = Rgba.Hex((uint)(0x404000 + i * 16)) });
                FlowHost = At("flow", 400, 220, 300, 60);
                var row = Flow.Right(FlowHost, 0, 0, 4);
                for (int i = 0; i < 3; i++)
                {
                    var item = At("item" + i, 0, 0, 40, 20, FlowHost);
                    item.Add(new Image { Colour = Rgba.Hex((uint)(0x600000 + i * 32)) });
                    row.Add(item);
                }
                var log = At("log", 720, 10, 300, 100);
                log.Add(new ScrollView { Content = new Node("content", log), FollowsEnd = true });
                log.Get<ScrollView>().Content.Rect.TopBand(0, 100);
                Followed = new Node("text", log.Get<ScrollView>().Content).Add(new Text { Shrink = false });
                Followed.Node.Rect.Fill(8, 6, 8, 6);
                log.Get<ScrollView>().Content.Add(new FitToText { Label = Followed });
                // Followed takes a source's whole text, while Lined below follows the numbered
                // lines, so both ways of following are drawn.
                Followed.Follow(Source);
                Lined = At("lines", 720, 120, 300, 100).Add(new Text { Shrink = false });
                Lined.Follow(Log);
                Hidden = At("hidden", 720, 240, 100, 40);
                Hidden.Add(new Image { Colour = Rgba.Hex(0x00A0A0) });
                // Starts hidden, so that showing it is a change, and its colour is in no picture
                // drawn before that.
                Hidden.SetActive(false);
                return scene;
            }

            public Vector2 Centre(Node n) => n.CanvasBox.Centre;

            public void Dispose() => Engine.Dispose();
        }

        // Each change alone, to something the picture shows.
        private static readonly Dictionary<string, Action<Fixture>> changes = new()
        {
            ["an image's colour"] = f => f.Image.Colour = Rgba.Hex(0x402030),
            ["an image's outline"] = f => f.Image.Outline = Rgba.Hex(0xC0C000),
            ["an image's outline width"] = f => f.Image.OutlineWidth = 3,
            ["an image switched off"] = f => f.Image.Enabled = false,
            ["a text"] = f => f.Label.Value = "炼丹 cd",
            ["a text changed only in letter case"] = f => f.Label.Value = "修炼 AB",
            ["a text switched off"] = f => f.Label.Enabled = false,
            ["a text's colour"] = f => f.Label.Colour = Rgba.Hex(0xE0A000),
            ["a text's size"] = f => f.Label.Size = 24,
            ["a text's alignment"] = f => f.Label.Align = TextAlign.TopRight,
            ["a text's markup read as plain"] = f => { f.Label.Value = "<b>粗</b>"; f.Engine.Step(1f / 60); f.Label.Rich = false; },
            ["a text's line spacing"] = f => { f.Label.Value = "一\n二"; f.Engine.Step(1f / 60); f.Label.LineSpacing = 2; },
            ["a text's wrapping"] = f => { f.Label.Value = new string('修', 40); f.Engine.Step(1f / 60); f.Label.Wrap = false; },
            ["a text shrunk to fit"] = f => { f.Label.Value = new string('修', 200); f.Engine.Step(1f / 60); f.Label.Shrink = false; },
            ["a text kept off its box's edges"] = f => { f.Label.Value = new string('修', 40); f.Engine.Step(1f / 60); f.Label.Inset = 6; },
            ["a text source's new text"] = f => f.Source.Text = "一行\n二行\n三行\n四行\n五行\n六行\n七行",
            ["a source of lines with a line come"] = f => f.Log.Add("第三行", dropOldest: false),
            ["a source of lines with its oldest gone"] = f => f.Log.Add("第三行", dropOldest: true),
            ["a label following a source written"] = f => f.Followed.Value = "写下",
            ["a button disabled"] = f => f.Button.Interactable = false,
            ["the pointer over a button"] = f => f.Engine.Input.PointerMove(f.Centre(f.ButtonNode)),
            ["a button pressed"] = f => { f.Engine.Input.PointerMove(f.Centre(f.ButtonNode)); f.Engine.Step(1f / 60); f.Engine.Input.PointerDown(f.Centre(f.ButtonNode)); },
            ["a button's hover look"] = f => { f.Engine.Input.PointerMove(f.Centre(f.ButtonNode)); f.Engine.Step(1f / 60); f.Button.Hover = Rgba.Hex(0xA0A0FF); },
            ["a button's disabled look"] = f => { f.Button.Interactable = false; f.Engine.Step(1f / 60); f.Button.Disabled = Rgba.Hex(0xFF00FF); },
            ["a slider's value"] = f => f.Slider.Value = 0.75f,
            ["a slider's range"] = f => f.Slider.Max = 2,
            ["a slider's colours"] = f => f.Slider.Fill = Rgba.Hex(0x00FF00),
            ["a slider made fixed"] = f => f.Slider.Interactable = false,
            ["a field typed into"] = f => f.Field.Value = "道友",
            ["a field's placeholder"] = f => f.Field.Placeholder = "道号",
            ["a field's placeholder changed only in letter case"] = f => { f.Field.Placeholder = "name"; f.Seen(); f.Field.Placeholder = "Name"; },
            ["a field's colours"] = f => f.Field.Border = Rgba.Hex(0xFF0000),
            ["a field's text size"] = f => { f.Field.Value = "道友"; f.Engine.Step(1f / 60); f.Field.Size = 12; },
            ["a field focused"] = f => f.Engine.Input.Click(f.Centre(f.Field.Node)),
            ["the focus moved from one field to another"] = f =>
            {
                f.Engine.Input.Click(f.Centre(f.Field.Node));
                // Draws the first field with the focus, so the kept picture holds that state. The
                // second click must then both clear the first field's look and give it to the
                // other.
                f.Seen();
                f.Engine.Input.Click(f.Centre(f.OtherField.Node));
            },
            ["a field's caret blinking"] = f => { f.Engine.Input.Click(f.Centre(f.Field.Node)); for (int i = 0; i < 30; i++) f.Engine.Step(1f / 60); },
            ["a view scrolled"] = f => f.Scroll.ScrollBy(30),
            ["a view made taller, showing more of its content"] = f => f.View.Rect.Place(500, 10, 200, 200),
            ["a view's content taller"] = f => new Node("row8", f.Content).Add(new Text { Value = "行8" }).Node.Rect.TopBand(0, 60),
            ["a view's content another node"] = f => { var other = new Node("other", f.View); other.Rect.TopBand(0, 300); f.Scroll.Content = other; },
            ["a node hidden"] = f => f.Panel.SetActive(false),
            ["a node shown"] = f => f.Hidden.SetActive(true),
            ["a node shown with a change made while it was hidden"] = f =>
            {
                f.Panel.SetActive(false);
                // Only the engine steps here; the kept renderer records nothing until Panel is
                // shown again. Its last picture still has Panel with the old text and colour,
                // which must not be used again.
                f.Engine.Step(1f / 60);
                f.Label.Value = "藏时所写";
                f.Image.Colour = Rgba.Hex(0x000080);
                f.Engine.Step(1f / 60);
                f.Panel.SetActive(true);
            },
            ["a node moved"] = f => f.Panel.Rect.Place(40, 30, 300, 120),
            ["a node resized"] = f => f.Panel.Rect.Place(10, 10, 200, 60),
            ["a node brought in front"] = f => f.Panel.SetAsLastSibling(),
            ["a cell of a grid put last"] = f => f.Grid.GetChild(0).SetAsLastSibling(),
            ["a node added"] = f => new Node("new", f.Grid).Add(new Image { Colour = Rgba.Hex(0xFFFFFF) }),
            ["a node destroyed"] = f => f.Grid.GetChild(2).Destroy(),
            ["a node moved to another parent"] = f => f.Grid.GetChild(1).SetParent(f.Panel),
            ["the one child of a panel without a layout moved to another parent"] = f => f.Label.Node.SetParent(f.ButtonNode),
            ["a branch taken out, changed and put back"] = f =>
            {
                // Read before Panel is taken out, since afterwards its Parent no longer leads
                // back.
                var root = f.Panel.Parent;
                f.Panel.SetParent(null);
                // Written while the label hangs under no scene, so nothing above Panel can be told
                // of it. Putting the branch back has to be enough to have it drawn anew.
                f.Label.Value = "离树时所写";
                f.Panel.SetParent(root);
            },
            ["a component added"] = f => f.Hidden.Parent.Find("panel").Add(new Slider { Value = 0.5f }),
            ["a grid's cells"] = f => f.Grid.Get<GridLayout>().CellW = 80,
            ["a list's spacing"] = f => f.Content.Get<VerticalLayout>().Spacing = 12,
            ["a flow item's size"] = f => f.FlowHost.GetChild(0).Rect.Place(0, 0, 80, 20),
            ["a flow item hidden"] = f => f.FlowHost.GetChild(0).SetActive(false),
        };

        public static TheoryData<string> Changes() => new(changes.Keys);

        [Theory]
        [MemberData(nameof(Changes))]
        public void A_change_is_drawn_the_frame_after_it(string change)
        {
            using var f = new Fixture();
            var kept = new UiRenderer(f.Text, GameModule.Definition);
            // Uses a new renderer at each call, so nothing can be left over from an earlier
            // picture. It records at frame 1, the same as Seen does for the kept one.
            List<UiRenderer.DrawOp> Afresh()
            {
                var r = new UiRenderer(f.Text, GameModule.Definition);
                r.Record(f.Scene, f.Engine.Input, 1);
                return r.Picture();
            }
            // Shared with the Seen closure: a change that calls Seen midway replaces it, and the
            // final comparison is then against that middle state.
            List<UiRenderer.DrawOp> before = null;
            // a frame drawn in the middle of a change is what the rest of it is seen against
            f.Seen = () =>
            {
                f.Engine.Step(1f / 60);
                kept.Record(f.Scene, f.Engine.Input, 1);
                before = Afresh();
            };
            f.Seen();
            // The two must agree before the change, or a difference found later could not be laid
            // to the change.
            Assert.Equal(before, kept.Picture());
            changes[change](f);
            f.Engine.Step(1f / 60);
            // the caret's phase is the frame's: both pictures are worked out at the same frame
            long frame = change.Contains("caret") ? 31 : 1;
            // Record answers whether it found something to draw anew, so this fails when a change
            // went unnoticed, ahead of any comparison of pictures. The frame is 31 only for a case
            // with "caret" in its name, so renaming that case would change what it tests.
            Assert.True(kept.Record(f.Scene, f.Engine.Input, frame), "the change was not seen");
            // Afresh is not used here because it records at frame 1, and the caret's case needs
            // frame 31.
            var r = new UiRenderer(f.Text, GameModule.Definition);
            r.Record(f.Scene, f.Engine.Input, frame);
            var after = r.Picture();
            // Guards the table itself: an entry that alters nothing visible would otherwise pass
            // the comparison below without testing anything.
            Assert.NotEqual(before, after);
            Assert.Equal(after, kept.Picture());
        }

        // The bag page of a new game and of a bag of every material, one idle second after the other.
        [Fact]
        public void An_idle_second_works_out_no_more_of_a_full_bag_than_of_an_empty_one()
        {
            // Plays a game of its own for each call, and returns the nodes worked out over 60
            // frames on the bag page.
            long Idle(bool full)
            {
                using var w = new Watched(1280, 720);
                if (full)
                {
                    w.Click("FactPanelBtn");
                    w.Click("AddAllMoneyBtn");
                }
                w.Click("PlayerPanelBtn");
                w.Click("PlayerBagBtn");
                // Makes sure the two runs really differ, ten tiles against none; two empty bags
                // would give equal counts and prove nothing.
                Assert.Equal(full ? 10 : 0, w.Game.Node("ItemBag").Children.Count(t => t.ActiveSelf));
                // The pointer goes to a corner away from the buttons and 60 frames pass, so the
                // work of opening the page and of the last hover is done before the count is set
                // to 0.
                w.Move(new Vector2(1279, 719), 60);
                w.Worked = 0;
                w.Frames(60);
                return w.Worked;
            }
            // Equal, not merely close: whatever an idle page works out each second may be there in
            // both runs, but the ten tiles must add nothing to it.
            Assert.Equal(Idle(full: false), Idle(full: true));
        }
    }
}
