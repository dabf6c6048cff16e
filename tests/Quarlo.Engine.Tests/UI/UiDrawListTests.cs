/*
 * Checks the flat list of draw commands that a UI tree is turned into: its order, what is left
 * out, the values in each command, and the cost and change report of a rebuild. The tests build a
 * tree with the Ui helpers, call Build, and read the list by index. The list does not follow the
 * tree by itself, so Build has to run again after an edit before the entries are read.
 */
using System.Numerics;
using Quarlo.Engine.Events;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

public sealed class UiDrawListTests : EngineTest
{
    /// <summary>
    /// One list serves all builds of a test, as the change report and the allocation check depend
    /// on what the previous build left.
    /// </summary>
    private readonly UiDrawList list = new();

    /// <summary>
    /// Builds first and then names the source objects in drawing order, so a second call in the
    /// same test sees the edits made in between.
    /// </summary>
    private string[] Names()
    {
        list.Build();
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++) names[i] = list[i].Source.GameObject.Name;
        return names;
    }

    [Fact]
    public void Elements_draw_depth_first_in_sibling_order_and_canvases_by_sort_order()
    {
        var top = Ui.Canvas("top", sortOrder: 5);
        var bottom = Ui.Canvas("bottom", sortOrder: -1);
        Ui.Image("popup", top, 10, 10);
        var panel = Ui.Image("panel", bottom, 10, 10);
        Ui.Image("icon", panel, 10, 10);
        var label = Ui.Text("label", panel, "hi");
        Ui.Image("badge", label, 10, 10);
        Ui.Image("footer", bottom, 10, 10);

        // The canvas with order -1 comes before the one with 5. Within a canvas a parent is
        // followed by its whole subtree before its next sibling, so badge, under label, precedes
        // footer.
        Assert.Equal(new[] { "panel", "icon", "label", "badge", "footer", "popup" }, Names());

        // Label takes its child badge along ahead of icon, and the top canvas now sorts first
        // because -5 is below -1.
        label.Transform.SetAsFirstSibling();
        top.SortOrder = -5;
        Assert.Equal(new[] { "popup", "panel", "label", "badge", "icon", "footer" }, Names());
    }

    [Fact]
    public void Behind_scene_canvases_come_first_whatever_their_order()
    {
        var overlay = Ui.Canvas("overlay", sortOrder: -10);
        var background = Ui.Canvas("background", sortOrder: 10, behindScene: true);
        Ui.Image("hud", overlay, 10, 10);
        Ui.Image("sky", background, 10, 10);

        Assert.Equal(new[] { "sky", "hud" }, Names());
        // The count marks where the background commands end; Overlay begins right after them, so
        // its index 0 is the second command of the list.
        Assert.Equal(1, list.BehindSceneCount);
        Assert.Equal("hud", list.Overlay[0].Source.GameObject.Name);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_hierarchy_with_the_colour()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Image("outer", canvas, 10, 10);
        outer.AddGroup(0.5f);
        var inner = Ui.Image("inner", outer, 10, 10);
        inner.AddGroup(0.5f);
        inner.Color = new Color(1, 0, 0, 0.8f);

        list.Build();

        // A group also fades the element it sits on. The outer image has 1 x 0.5, the inner one
        // 0.8 x 0.5 x 0.5 = 0.2; the other colour channels stay as they are.
        Assert.Equal(0.5f, list[0].Color.A, 1e-5f);
        Assert.Equal(0.2f, list[1].Color.A, 1e-5f);
        Assert.Equal(1f, list[1].Color.R);
        Assert.Equal(0.2f, inner.EffectiveAlpha, 1e-5f);
    }

    [Fact]
    public void Inactive_transparent_and_disabled_things_are_skipped()
    {
        var canvas = Ui.Canvas();
        var hidden = Ui.Image("hidden", canvas, 10, 10);
        Ui.Image("under hidden", hidden, 10, 10);
        hidden.GameObject.SetActive(false);
        var faded = Ui.Image("faded", canvas, 10, 10);
        faded.AddGroup(0f);
        Ui.Image("under faded", faded, 10, 10);
        var clear = Ui.Image("clear", canvas, 10, 10);
        clear.Color = Color.Clear;
        Ui.Image("under clear", clear, 10, 10);
        var disabled = Ui.Image("disabled", canvas, 10, 10);
        disabled.Enabled = false;
        Ui.Image("under disabled", disabled, 10, 10);
        Ui.Text("empty", canvas, "");
        var off = Ui.Canvas("off canvas");
        Ui.Image("on off canvas", off, 10, 10);
        off.Enabled = false;

        // Two kinds of skipping differ here. An inactive object, a group with alpha 0 or a
        // disabled canvas removes everything below it, while a clear colour or a disabled image
        // drops just its own command and its children still draw. Empty text yields no command.
        Assert.Equal(new[] { "under clear", "under disabled" }, Names());
    }

    [Fact]
    public void Commands_carry_the_element_geometry_and_the_graphic_settings()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Image("panel", canvas, 400, 200, 100, -50);
        panel.CornerRadius = 20;
        panel.Shadow = true;
        // The scale of 2 has to reach size, corner radius and, through the parent, the text's font
        // size: 400 x 200 becomes 800 x 400, 20 becomes 40, and 30 becomes 60.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var icon = Ui.Image("icon", panel, 50, 50);
        icon.Sprite = Sprite.Solid(Color.Gold);
        icon.FillAmount = 0.25f;
        var text = Ui.Text("text", panel, "Level 3");
        text.FontSize = 30;
        text.Alignment = TextAlignment.TopRight;
        text.Bold = true;

        list.Build();

        var p = list[0];
        Assert.Equal(UiDrawKind.Rect, p.Kind);
        // Scale and rotation work about the pivot, which is the middle of the panel, so the centre
        // stays at the offset it was given.
        Assert.Equal(new Vector2(100, -50), p.Center);
        Assert.Equal(800f, p.Size.X, 1e-3f);
        Assert.Equal(400f, p.Size.Y, 1e-3f);
        Assert.Equal(30f, p.Rotation, 1e-3f);
        Assert.Equal(40f, p.CornerRadius, 1e-3f);
        Assert.True(p.Shadow);
        // The kind follows from the content: the panel has no sprite and is a Rect, while the icon
        // with its solid sprite is a Sprite.
        Assert.Equal(UiDrawKind.Sprite, list[1].Kind);
        Assert.Same(icon.Sprite, list[1].Sprite);
        Assert.Equal(0.25f, list[1].FillAmount);
        var t = list[2];
        Assert.Equal(UiDrawKind.Text, t.Kind);
        Assert.Equal("Level 3", t.Text);
        Assert.Equal(60f, t.FontSize, 1e-3f);
        Assert.Equal(HorizontalAlignment.Right, t.Alignment.Horizontal());
        Assert.Equal(VerticalAlignment.Top, t.Alignment.Vertical());
        Assert.True(t.Bold);
    }

    [Fact]
    public void A_held_button_draws_at_95_percent_about_its_pivot()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Button("play", canvas, 200, 100, 0, -300);
        Engine.Step(1f / 60f);

        ((IPointerDownHandler)button).OnPointerDown(new PointerEventData());
        list.Build();
        Assert.True(button.Pressed);
        // 200 x 0.95 = 190. The shrinking shows up in the draw command, and the centre keeps its
        // place because the pivot is in the middle.
        Assert.Equal(190f, list[0].Size.X, 1e-3f);
        Assert.Equal(new Vector2(0, -300), list[0].Center);

        ((IPointerUpHandler)button).OnPointerUp(new PointerEventData());
        list.Build();
        Assert.Equal(200f, list[0].Size.X, 1e-3f);
    }

    [Fact]
    public void Rebuilding_an_unchanged_ui_allocates_nothing()
    {
        var canvas = Ui.Canvas();
        for (var i = 0; i < 50; i++)
        {
            var panel = Ui.Image($"panel {i}", canvas, 100, 100, i, i);
            panel.AddGroup(0.9f);
            Ui.Text($"text {i}", panel, "label");
            Ui.Button($"button {i}", panel, 40, 40);
        }
        Ui.Canvas("second", 3);
        // The first build may allocate while the list grows to its size; the second, on the same
        // tree, is the one measured.
        list.Build();

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each of the 50 rounds adds a panel, a text and a button image, 150 commands in all. The
        // groups and the empty second canvas add none.
        Assert.Equal(150, list.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_build_says_whether_its_list_differs_from_the_last_one()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Image("panel", canvas, 100, 100);
        var clock = Ui.Text("clock", panel, "0:05");

        list.Build();
        // The first build counts as changed, since the list held nothing before.
        Assert.True(list.Changed);
        list.Build();
        Assert.False(list.Changed);

        clock.Value = "0:06";
        list.Build();
        Assert.True(list.Changed);
        // The same text made anew is the same picture.
        clock.Value = string.Concat("0:", "06");
        list.Build();
        // Text is compared by content, so a new string instance with equal characters must not
        // cause a redraw.
        Assert.False(list.Changed);

        panel.Color = panel.Color.WithAlpha(0.5f);
        list.Build();
        Assert.True(list.Changed);
        clock.GameObject.SetActive(false);
        list.Build();
        Assert.True(list.Changed);
        // The report is worked out anew in each build: the removal was reported once, and a build
        // with no edit in between returns to false.
        list.Build();
        Assert.False(list.Changed);
    }
}
