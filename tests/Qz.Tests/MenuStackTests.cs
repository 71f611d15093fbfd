/*
 * Drives UIController through a small scene of three menus and checks its stack, which menus are
 * active and where input is blocked. Show, push and pop calls are only requests: they take effect
 * when world.Step ends the frame, so each test steps before it looks at the result. Rig builds the
 * scene and gives the tests the stack and the visible menus as plain names. The last test needs no
 * scene and checks the rank texts.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Qz.UI;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.Tests;

public class MenuStackTests
{
    sealed class Rig
    {
        public readonly UIController Router;
        public readonly InputManager Input;
        public readonly Dictionary<string, Menu> Menus = new();

        /// <summary>
        /// With showWhenInactive, only A is set to stay visible while covered; B and C keep the
        /// usual behaviour for comparison.
        /// </summary>
        public Rig(bool showWhenInactive = false)
        {
            Input = new SceneObject("Input").Add<InputManager>();
            var root = new SceneObject("UIRoot");
            root.Add<Canvas>();
            Router = root.Add<UIController>();
            foreach (var uid in new[] { "A", "B", "C" })
            {
                var obj = new SceneObject(uid);
                root.AddChild(obj);
                Stretch(obj.Add<RectTransform>());
                var menu = obj.Add<UIBaseMenu>();
                menu._ShowWhenInactive = showWhenInactive && uid == "A";
                var regionObject = new SceneObject(uid + "Region");
                obj.AddChild(regionObject);
                // The region fills its menu, and the menu fills the canvas, so any point on the
                // canvas, such as the (10, 10) used by the tests, lies inside every menu's region.
                Stretch(regionObject.Add<RectTransform>());
                regionObject.Add<InputRegion>();
                Router._Menus.Add(new MenuMap { UID = uid, Menu = obj });
                Menus[uid] = menu;
            }
            // Comes last, once all the menus are in the router's map.
            Router.Initialize(Input);
        }

        static void Stretch(RectTransform rect)
        {
            // Anchors on opposite corners with no size difference make the rect exactly as large
            // as its parent.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
        }

        /// <summary>
        /// Listed from the bottom up, so the last name is the menu on top. Visible, in contrast,
        /// follows the order of Menus and says nothing about the stack.
        /// </summary>
        public string[] Stack => Router.Stack.Select(m => m.Owner.Name).ToArray();
        public string[] Visible => Menus.Where(kv => kv.Value.Owner.ActiveSelf).Select(kv => kv.Key).ToArray();
    }

    [Fact]
    public void Changes_happen_at_the_end_of_the_frame_and_only_the_top_blocks_input()
    {
        using var world = QzWorld.Create();
        var rig = new Rig();
        Assert.Empty(rig.Visible);

        Assert.Same(rig.Menus["A"], rig.Router.ShowMenu("A"));
        // The menu is returned at once, but the stack is still empty until the frame ends.
        Assert.Empty(rig.Stack);
        world.Step();
        Assert.Equal(new[] { "A" }, rig.Stack);
        Assert.True(rig.Input.IsInsideBlockedInput(new Vector2(10, 10)));

        rig.Router.PushMenu("B");
        rig.Router.PushMenu("C");
        world.Step();
        Assert.Equal(new[] { "A", "B", "C" }, rig.Stack);
        Assert.Equal(new[] { "C" }, rig.Visible);
        Assert.True(rig.Router.HasStack());
        Assert.True(rig.Router.IsActive("C"));

        // B is already in the stack, yet ShowMenu does not just uncover it: it replaces the whole
        // stack, taking A, B, C to B alone. HasStack is then false, since it asks for menus
        // beneath the top one.
        rig.Router.ShowMenu("B");
        world.Step();
        Assert.Equal(new[] { "B" }, rig.Stack);
        Assert.Equal(new[] { "B" }, rig.Visible);
        Assert.False(rig.Router.HasStack());
    }

    [Fact]
    public void Push_then_pop_in_one_frame_ends_where_it_began_and_a_last_pop_empties_the_stack()
    {
        using var world = QzWorld.Create();
        var rig = new Rig();
        rig.Router.ShowMenu("A");
        world.Step();
        // Both requests wait in the same frame and must be applied in order. If the pop acted on
        // the stack as it stands now, it would remove A and leave B.
        rig.Router.PushMenu("B");
        rig.Router.PopActive();
        world.Step();
        Assert.Equal(new[] { "A" }, rig.Stack);
        Assert.Equal(new[] { "A" }, rig.Visible);

        rig.Router.PopActive();
        world.Step();
        Assert.Empty(rig.Stack);
        Assert.Empty(rig.Visible);
        Assert.False(rig.Input.IsInsideBlockedInput(new Vector2(10, 10)));
    }

    [Fact]
    public void A_covered_menu_shown_when_inactive_stays_visible_and_blocks_nothing()
    {
        using var world = QzWorld.Create();
        var rig = new Rig(showWhenInactive: true);
        rig.Router.ShowMenu("A");
        world.Step();
        rig.Router.PushMenu("B");
        world.Step();
        Assert.Equal(new[] { "A", "B" }, rig.Visible);
        // Staying visible does not keep a menu's input: A's region covers the same point as B's,
        // but only the top menu blocks it.
        Assert.False(rig.Menus["A"].IsPointBlocked(new Vector2(10, 10)));
        Assert.True(rig.Menus["B"].IsPointBlocked(new Vector2(10, 10)));
    }

    [Fact]
    public void Unknown_ids_change_nothing_and_typed_lookups_of_another_kind_answer_none_but_still_show()
    {
        using var world = QzWorld.Create();
        var rig = new Rig();
        Assert.Null(rig.Router.ShowMenu("Nope"));
        // The menu under A is not a UILoadingScreen, so the caller gets null, but the request
        // itself goes through and A is shown. A null result therefore does not prove that nothing
        // will change.
        Assert.Null(rig.Router.ShowMenu<UILoadingScreen>("A"));
        world.Step();
        Assert.Equal(new[] { "A" }, rig.Stack);
        Assert.NotNull(rig.Router.GetMenu<UIBaseMenu>("B"));
        Assert.Equal(new[] { "A" }, rig.Stack);
    }

    [Fact]
    public void The_transition_guard_holds_for_one_frame()
    {
        using var world = QzWorld.Create();
        var rig = new Rig();
        // The rig registers only A, B and C, and the guard goes up all the same; one step clears
        // it.
        rig.Router.ShowSettingsMenu();
        Assert.True(rig.Router.IsTransitionOccuring());
        world.Step();
        Assert.False(rig.Router.IsTransitionOccuring());
    }

    /// <summary>
    /// The last digit picks the ending except where the last two are 11, 12 or 13. That is why 111
    /// takes th while 101 takes st.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    public void Rank_texts_are_english_ordinals(int rank, string text) => Assert.Equal(text, UIController.GetRankText(rank));
}
