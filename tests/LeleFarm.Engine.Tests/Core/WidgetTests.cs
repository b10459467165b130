/*
 * Drives the UI through a headless host to check click routing, pointer marking, layout, label and
 * image values, and text entry. The input tests build a canvas in the callback given to Start,
 * step the host once, then feed clicks, presses or keys and compare what the widgets report. Input
 * and UiSystem are reached as static state, so the class belongs to the engine collection, which
 * does not run in parallel.
 */
using System.Numerics;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class WidgetTests
{
    private sealed class Tapped : Component
    {
        public int taps;
        protected internal override void OnTap() => taps++;
    }

    [Fact]
    public void A_click_reaches_the_front_most_widget_and_not_the_panel_behind_it()
    {
        using var host = new HeadlessHost();
        Button front = null!, back = null!;
        int frontClicks = 0, backClicks = 0;
        host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            // Both buttons share one centre and the later one lies in front: Front reaches 50
            // units to each side, Back 200.
            back = Ui.TextButton(canvas, "Back", "Back", Ui.Center, Vector2.Zero, new Vector2(400, 300), () => backClicks++);
            front = Ui.TextButton(canvas, "Front", "Front", Ui.Center, Vector2.Zero, new Vector2(100, 50), () => frontClicks++);
        });
        host.Step();
        host.Click(front);
        Assert.Equal((1, 0), (frontClicks, backClicks));

        // Off the front button but on the back one.
        host.Click(UiSystem.ToScreen(new Vector2(UiSystem.DesignWidth / 2 - 150, 360)));
        Assert.Equal((1, 1), (frontClicks, backClicks));

        front.Interactable = false;
        // A button that is not interactable still takes the click instead of handing it to the one
        // behind, so neither count rises.
        host.Click(front);
        Assert.Equal((1, 1), (frontClicks, backClicks));

        front.Object.SetActive(false);
        // Clicked by position: an inactive button no longer covers its place, so Back gets this
        // one.
        host.Click(UiSystem.ToScreen(new Vector2(UiSystem.DesignWidth / 2, 360)));
        Assert.Equal((1, 2), (frontClicks, backClicks));
    }

    [Fact]
    public void A_press_over_a_widget_is_marked_so_that_the_world_ignores_it()
    {
        using var host = new HeadlessHost();
        host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            Ui.Node(canvas, "Blocker", Ui.TopLeft, Vector2.Zero, new Vector2(200, 200)).AddPanel(Color.Black);
        });
        host.Step();
        Input.SetPointer(new Vector2(50, 50), true);
        host.Step();
        Assert.True(Input.PointerOverUi);
        Assert.True(Input.PointerConsumed);
        // The release gets its own step so that the next press starts afresh away from the
        // blocker.
        Input.SetPointer(new Vector2(50, 50), false);
        host.Step();
        Input.SetPointer(new Vector2(900, 600), true);
        host.Step();
        Assert.False(Input.PointerConsumed);
    }

    [Fact]
    public void Layout_groups_place_shown_children_in_order_and_labels_count_visible_characters()
    {
        using var host = new HeadlessHost();
        SceneObject row = null!;
        host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            row = Ui.Node(canvas, "Row", Ui.TopLeft, Vector2.Zero, new Vector2(500, 100));
            row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = 10; g.Padding = 5; });
            for (int i = 0; i < 3; i++) Ui.Node(row, $"Slot{i}", Ui.TopLeft, Vector2.Zero, new Vector2(80, 80));
        });
        row.Transform.GetChild(1).Object.SetActive(false);
        UiSystem.Layout(host.Scene);
        // Padding puts the first slot at x = 5 and the next shown one at 5 + 80 + 10 = 95: the
        // hidden middle slot takes neither width nor spacing. Skip(1) drops the row's own
        // rectangle.
        var boxes = row.GetComponentsInChildren<UiRect>().Skip(1).Select(r => r.Box.X).ToArray();
        Assert.Equal(new[] { 5f, 95f }, boxes);

        var label = new SceneObject("L").AddComponent<Label>(l => l.Text = "<b>Halo</b> Pak!");
        // Tags are not counted: 4 letters, 1 space and 4 more characters make 9.
        Assert.Equal(9, label.VisibleCharacterCount);
        label.MaxVisibleCharacters = 4;
        Assert.Equal("Halo", label.DisplayedText);

        var img = new SceneObject("I").AddComponent<Image>();
        img.FillAmount = 1.7f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -2f;
        Assert.Equal(0f, img.FillAmount);
    }

    [Fact]
    public void A_number_field_keeps_only_digits_and_reports_each_change()
    {
        using var host = new HeadlessHost();
        InputField field = null!;
        var seen = new List<string>();
        host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            field = Ui.Node(canvas, "Qty", Ui.Center, Vector2.Zero, new Vector2(200, 50)).AddComponent<InputField>(f =>
            {
                f.ContentType = InputContent.IntegerNumber;
                f.OnValueChanged = v => seen.Add(v);
            });
        });
        host.Step();
        host.Click(field);
        Assert.True(field.IsFocused);
        Input.AddText("1a2");
        // The typed text arrives as one change: the letter is dropped and "12" is reported once,
        // without a "1" before it.
        host.Step();
        Input.SetKey(Key.Backspace, true);
        host.Step();
        Input.SetKey(Key.Backspace, false);
        Assert.Equal("1", field.Text);
        Assert.Equal(new[] { "12", "1" }, seen);
    }
}
