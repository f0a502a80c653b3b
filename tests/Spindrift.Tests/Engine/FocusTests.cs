using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Engine;

/// <summary>Keyboard and pad play of a panel: the focus moves in reading order over the buttons a player could press,
/// starts on the main action, wraps, and Enter, Space or the pad's bottom button press it.</summary>
public class FocusTests
{
    // A panel of three rows: A B [C hidden] / [D disabled] E [F covered] / G (the main action); and a button outside the
    // panel, which the panel's focus never reaches.
    private static (TestWorld Test, List<string> Clicked) Panel(bool open = true)
    {
        var clicked = new List<string>();
        var test = TestWorld.Custom(w =>
        {
            var panel = w.Create("Panel");
            Button Make(string name, float x, float y, SceneObject? parent = null)
            {
                var b = w.Create(name, parent ?? panel).Add<Button>();
                b.Rect = new UiRect(x, y, 120, 60);
                b.Order = 10;
                b.OnClick(() => clicked.Add(name));
                return b;
            }
            Make("A", 40, 100);
            Make("B", 200, 104); // a little lower, still the same row
            Make("C", 360, 100).Object.SetActive(false);
            Make("D", 40, 200).Interactable = false;
            Make("E", 200, 200);
            Make("F", 360, 200);
            var cover = w.Create("Cover", panel).Add<Picture>();
            cover.Rect = new UiRect(350, 190, 150, 80);
            cover.Order = 20;
            cover.Covers = true;
            Make("G", 40, 300).Preferred = true;
            Make("Outside", 40, 600, w.Create("Elsewhere"));
            if (open) w.Panels.Open(panel, () => clicked.Add("back"));
        });
        test.Step();
        return (test, clicked);
    }

    private static void Keys(TestWorld test, string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) test.World.Input.Push(new InputEvent(InputKind.Key, key));
        test.Step();
    }

    [Theory]
    [InlineData("", "G")]                          // the main action first
    [InlineData("Tab", "A")]                       // from the last, wrapping to the first
    [InlineData("Tab Tab Tab", "E")]               // hidden C, disabled D and covered F passed over
    [InlineData("Shift+Tab", "E")]
    [InlineData("Tab Tab Tab Tab", "G")]
    [InlineData("Up Up Up Up", "G")]               // once round backwards
    [InlineData("Down Right PadDown PadRight", "G")]
    [InlineData("PadUp PadLeft", "B")]
    [InlineData("Tab Enter", "A")]                 // a press goes to the focused button, only it
    [InlineData("Space", "G")]
    [InlineData("Tab Tab PadA", "B")]
    public void KeysMoveTheFocusInReadingOrderAndPressIt(string keys, string focused)
    {
        var (test, clicked) = Panel();
        Keys(test, keys);
        Assert.Equal(focused, test.World.Focus.Current()?.Object.Name);
        var pressing = keys.EndsWith("Enter", StringComparison.Ordinal) || keys.EndsWith("Space", StringComparison.Ordinal) || keys.EndsWith("PadA", StringComparison.Ordinal);
        Assert.Equal(pressing ? [focused] : [], clicked);
    }

    // With no panel open the whole interface is in play, but nothing has the focus until a key moves it there (no main
    // action is marked): Enter then presses nothing.
    [Fact]
    public void WithNoPanelOpenTheFocusWaitsForAKeyUnlessThereIsAMainAction()
    {
        var (test, clicked) = Panel(open: false);
        Assert.Equal("G", test.World.Focus.Current()?.Object.Name);
        test.World.Find("G")!.SetActive(false);
        test.Step();
        Assert.Null(test.World.Focus.Current());
        Keys(test, "Enter");
        Assert.Empty(clicked);
        Keys(test, "Shift+Tab");
        Assert.Equal("Outside", test.World.Focus.Current()?.Object.Name);
    }

    [Fact]
    public void APanelWithOneButtonKeepsTheFocusOnIt()
    {
        var (test, clicked) = Panel();
        foreach (var name in new[] { "A", "B", "E" }) test.World.Find(name)!.SetActive(false);
        Keys(test, "Tab Down Shift+Tab Left");
        Assert.Equal("G", test.World.Focus.Current()?.Object.Name);
        Keys(test, "Enter");
        Assert.Equal(["G"], clicked);
    }

    // The focus a player moved stays with its panel: another panel over it has its own, and closing that one brings
    // the first back where the player left it.
    [Fact]
    public void EachPanelKeepsItsOwnFocus()
    {
        var (test, _) = Panel();
        Keys(test, "Tab Tab");
        var over = test.World.Create("Over");
        var ok = test.World.Create("Ok", over).Add<Button>();
        ok.Rect = new UiRect(40, 800, 120, 60);
        test.World.Panels.Open(over, () => { });
        test.Step();
        Assert.Equal("Ok", test.World.Focus.Current()?.Object.Name);
        test.World.Panels.Close(over);
        test.Step();
        Assert.Equal("B", test.World.Focus.Current()?.Object.Name);
    }

    // A hotkey presses its button wherever the focus is, only while a player could click it.
    [Fact]
    public void AHotkeyPressesItsButtonOnlyWhileItCanBeClicked()
    {
        var (test, clicked) = Panel(open: false);
        test.World.Find("Outside")!.Get<Button>()!.Hotkey = Spindrift.Engine.Input.Keys.P;
        Keys(test, "P");
        Assert.Equal(["Outside"], clicked);
        test.World.Find("Outside")!.Get<Button>()!.Interactable = false;
        Keys(test, "P");
        Assert.Equal(["Outside"], clicked);
    }
}
