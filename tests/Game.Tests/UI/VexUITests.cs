/*
 * Tests the registry VexUI against a headless UiScene. Each test first adds probe controllers
 * under the UI root, then calls Register, which takes in the children that exist at that moment,
 * and only then shows, hides or looks up controllers. Transitions advance only with frames, so a
 * test that needs a finished intro or outro calls Past before it asserts. The controller classes
 * are empty and distinct because the registry keys by class as well as by main entity. xUnit
 * builds a new instance for every test case, so the scene in _ui is not shared between them.
 */
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;
using static Vex.UI.UIAnimationType;

namespace Broadside.Game.Tests.UI;

public sealed class VexUITests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class MenuScreen : ProbeController;

    private sealed class PauseScreen : ProbeController;

    private sealed class ShopOverlay : ProbeController;

    private sealed class HintOverlay : ProbeController;

    private class BaseOverlay : ProbeController;

    private sealed class DerivedOverlay : BaseOverlay;

    /// <summary>
    /// Returns a delegate that UiScene.Add runs on the new controller before attaching it, so
    /// entity and type are already set when the component joins its object.
    /// </summary>
    private static Action<T> AsMain<T>(UIEntity entity, UIType type = UIType.Screen) where T : UIController => c =>
    {
        c.uIEntity = entity;
        c.uIType = type;
    };

    /// <summary>
    /// Gives the entity Other, which sends the controller to the ordered OtherUI list and leaves it
    /// without a main entity that could collide with another.
    /// </summary>
    private static Action<T> AsOther<T>(UIType type = UIType.Overlay) where T : UIController => c =>
    {
        c.uIEntity = UIEntity.Other;
        c.uIType = type;
    };

    [Fact]
    public void Registration_takes_direct_children_with_controllers_and_activates_only_immune_or_shown_on_start()
    {
        MenuScreen menu = _ui.Add<MenuScreen>("Menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        ShopOverlay shop = _ui.Add<ShopOverlay>("Shop", c =>
        {
            // AsOther only builds the delegate, so it has to be invoked on c here before the extra
            // flag is set.
            AsOther<ShopOverlay>()(c);
            c.showOnStart = true;
        });
        // A child without a controller has to be passed over silently: the log is asserted empty
        // at the end of the test.
        GameObject.Create<RectTransform>("Decoration", _ui.Root.Transform);
        HintOverlay hint = _ui.Add<HintOverlay>("Hint", c =>
        {
            AsOther<HintOverlay>()(c);
            c.immunityToHiding = true;
        });
        GameObject grandchildHost = GameObject.Create<RectTransform>("Holder", _ui.Root.Transform);
        grandchildHost.AddComponent<CanvasGroup>();
        // The pause screen sits one level too deep, so registration must miss it. The two lookups
        // below then differ: the out form gives null, the returning form throws.
        GameObject.Create<RectTransform>("Nested", grandchildHost.Transform).AddComponent<PauseScreen>().uIEntity = UIEntity.Pause;

        VexUI ui = _ui.Register();

        Assert.Same(menu, ui.Get<MenuScreen>());
        // The list keeps sibling order, and the menu is absent because it holds a main entity.
        Assert.Equal([shop, hint], ui.OtherUI);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.True(hint.GameObject.ActiveSelf);
        // Being activated by registration is not the same as being shown: the object is active
        // while IsShowing stays false.
        Assert.False(shop.IsShowing);
        ui.Get(out PauseScreen? nested);
        Assert.Null(nested);
        Assert.Throws<KeyNotFoundException>(() => ui.Get<PauseScreen>());

        // A second initialization must neither add the children twice nor report them as
        // duplicates, hence the same list and an empty log.
        ui.Initialize();
        Assert.Equal([shop, hint], ui.OtherUI);
        Assert.Empty(_ui.Game.LogLines.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_duplicate_class_or_main_entity_stops_the_registration_there(bool duplicateClass)
    {
        _ui.Add<MenuScreen>("Menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        // Each case collides on one key only: here the class repeats under another entity, in the
        // other branch the entity repeats under another class.
        if (duplicateClass) _ui.Add<MenuScreen>("Menu again", AsMain<MenuScreen>(UIEntity.Win));
        else _ui.Add<PauseScreen>("Second menu", AsMain<PauseScreen>(UIEntity.MainMenu));
        // The shop is valid and comes after the duplicate, so an empty OtherUI proves that
        // registration stopped there and did not merely skip the bad child.
        _ui.Add<ShopOverlay>("Shop", AsOther<ShopOverlay>());

        VexUI ui = _ui.Register();

        Assert.Empty(ui.OtherUI);
        Assert.True(_ui.Game.LogLines.Contains("is registered already"));
    }

    [Fact]
    public void ShowUI_on_an_active_controller_changes_nothing_and_never_runs_the_callback()
    {
        MenuScreen menu = _ui.Add<MenuScreen>("Menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        VexUI ui = _ui.Register();
        Assert.Same(menu, ui.ShowUI<MenuScreen>());
        // 0.3 s at 60 frames a second is 18 frames, and Past adds 3, so the intro is over after
        // 21.
        _ui.Past(0.3f);
        // Drops the calls recorded by the first show, so the empty list asserted below speaks for
        // the second one alone.
        menu.Calls.Clear();
        // Added after registration and activated by hand, so the instance overload also meets a
        // controller that is already active.
        ShopOverlay shop = _ui.Add<ShopOverlay>("late shop");
        shop.GameObject.SetActive(true);
        bool ran = false;
        Assert.Same(menu, ui.ShowUI<MenuScreen>(() => ran = true));
        Assert.Same(shop, ui.ShowUI(shop, () => ran = true));
        _ui.Past(0.3f);
        Assert.False(ran);
        Assert.Empty(menu.Calls);
        // The refused show of the shop must not move the reference, although it was the last one
        // asked for.
        Assert.Same(menu, ui.LastOpenedUI);
    }

    [Fact]
    public void ShowUI_during_the_outro_of_HideAll_does_nothing_and_the_controller_ends_hidden()
    {
        MenuScreen menu = _ui.Add<MenuScreen>("Menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        VexUI ui = _ui.Register();
        ui.ShowUI<MenuScreen>();
        _ui.Past(0.3f);
        ui.HideAll();
        // Three frames are 0.05 s, so the outro is still running and the menu is still active. The
        // show that follows therefore counts as a show of an active controller and is ignored.
        _ui.Frames(3);
        ui.ShowUI<MenuScreen>();
        _ui.Past(0.3f);
        Assert.False(menu.GameObject.ActiveSelf);
        // Once hidden, a show goes through again.
        ui.ShowUI<MenuScreen>();
        Assert.True(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Last_opened_references_follow_shows_by_type_and_entity_and_survive_hides()
    {
        // One overlay without a main entity and one screen with one, so the references by type and
        // by entity each have a different answer to keep.
        ShopOverlay overlayA = _ui.Add<ShopOverlay>("A", AsOther<ShopOverlay>(UIType.Overlay));
        MenuScreen screenB = _ui.Add<MenuScreen>("B", AsMain<MenuScreen>(UIEntity.MainMenu, UIType.Screen));
        VexUI ui = _ui.Register();
        // The overlay is shown first, so the general reference must move on to the screen while
        // the overlay and other references stay where they were.
        ui.ShowUI<ShopOverlay>();
        ui.ShowUI<MenuScreen>();
        Assert.Same(screenB, ui.LastOpenedUI);
        Assert.Same(overlayA, ui.LastOpenedOverlay);
        Assert.Same(screenB, ui.LastOpenedScreen);
        Assert.Same(screenB, ui.LastOpenedMainUI);
        Assert.Same(overlayA, ui.LastOpenedOtherUI);
        // Hiding changes only the visibility: after the outro the references still point at the
        // inactive screen.
        ui.HideUI<MenuScreen>();
        _ui.Past(0.3f);
        Assert.False(screenB.GameObject.ActiveSelf);
        Assert.Same(screenB, ui.LastOpenedUI);
        Assert.Same(screenB, ui.LastOpenedScreen);
    }

    [Fact]
    public void HideAll_hides_main_then_other_controllers_and_leaves_immune_ones_visible()
    {
        var order = new List<string>();
        // Added before the menu on purpose: sibling order would give other, menu, so the expected
        // menu, other can only come from main controllers being hidden first.
        ShopOverlay other = _ui.Add<ShopOverlay>("other", c =>
        {
            AsOther<ShopOverlay>()(c);
            c.showOnStart = true;
        });
        HintOverlay immune = _ui.Add<HintOverlay>("immune", c =>
        {
            AsOther<HintOverlay>()(c);
            c.immunityToHiding = true;
        });
        MenuScreen menu = _ui.Add<MenuScreen>("menu", c =>
        {
            AsMain<MenuScreen>(UIEntity.MainMenu)(c);
            c.showOnStart = true;
        });
        other.onHidedE += () => order.Add("other");
        menu.onHidedE += () => order.Add("menu");
        VexUI ui = _ui.Register();
        ui.HideAll();
        // No frame has run since HideAll, so the hide events are raised within the call, while the
        // objects go inactive only after the outro.
        Assert.Equal(["menu", "other"], order);
        _ui.Past(0.3f);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(immune.GameObject.ActiveSelf);
    }

    [Fact]
    public void Get_out_finds_the_first_main_deriving_controller_then_the_other_ones()
    {
        // Both the base and the derived overlay fit BaseOverlay. The base one is added first but
        // is not a main controller, so finding the derived one shows that main controllers are
        // searched before sibling order matters.
        _ui.Add<ShopOverlay>("shop", AsOther<ShopOverlay>());
        BaseOverlay otherBase = _ui.Add<BaseOverlay>("base", AsOther<BaseOverlay>());
        DerivedOverlay mainDerived = _ui.Add<DerivedOverlay>("derived", AsMain<DerivedOverlay>(UIEntity.Pause));
        VexUI ui = _ui.Register();

        ui.Get(out BaseOverlay? found);
        Assert.Same(mainDerived, found);
        ui.Get(out ShopOverlay? shop);
        Assert.NotNull(shop);
        ui.Get(out MenuScreen? none);
        Assert.Null(none);
        // The returning form goes by the exact class, so it gives the base overlay where the out
        // form above gave the derived one.
        Assert.Same(otherBase, ui.Get<BaseOverlay>());
    }

    // Name- and entity-based hides: the first match by exact name, other controllers before main ones; a miss runs the callback and logs.
    [Theory]
    [InlineData("HideMainUI", "Pause", "[UI] Can't find Pause UI Controller!")]
    [InlineData("HideOtherUI", "menu", "[UI] Can't find menu UI Controller!")]
    [InlineData("HideOtherUI", "Shop", "[UI] Can't find Shop UI Controller!")]
    [InlineData("HideUI", "nobody", "[UI] Can't find nobody UI Controller!")]
    public void A_hide_by_name_or_entity_that_finds_nothing_runs_the_callback_and_logs(string operation, string key, string message)
    {
        // Each case misses for its own reason: no controller has the entity Pause, menu is a main
        // controller and so outside the other ones, Shop differs from shop in case, and nobody
        // does not exist.
        _ui.Add<MenuScreen>("menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        _ui.Add<ShopOverlay>("shop", AsOther<ShopOverlay>());
        VexUI ui = _ui.Register();
        bool ran = false;
        Action callback = () => ran = true;
        switch (operation)
        {
            case "HideMainUI": ui.HideMainUI(Enum.Parse<UIEntity>(key), callback); break;
            case "HideOtherUI": ui.HideOtherUI(key, callback); break;
            default: ui.HideUI(key, callback); break;
        }
        Assert.True(ran);
        // The second argument prints the whole log when the message is not found.
        Assert.True(_ui.Game.LogLines.Contains(message), string.Join('\n', _ui.Game.LogLines.Lines));
    }

    [Fact]
    public void Hides_by_name_search_other_controllers_first_then_main_ones()
    {
        // The menu takes the shared name first, so the shop being hidden below cannot be explained
        // by sibling order.
        MenuScreen menu = _ui.Add<MenuScreen>("twin", c =>
        {
            AsMain<MenuScreen>(UIEntity.MainMenu)(c);
            c.showOnStart = true;
        });
        ShopOverlay shop = _ui.Add<ShopOverlay>("twin", c =>
        {
            AsOther<ShopOverlay>()(c);
            c.showOnStart = true;
        });
        VexUI ui = _ui.Register();
        // An instant hide finishes inside the call, so the state can be asserted without running
        // frames.
        ui.HideUI("twin", Instantly, 0f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(menu.GameObject.ActiveSelf);
        // The other controller keeps answering for the name, hidden or not.
        Assert.False(ui.IsActive("twin"));
        Assert.False(ui.IsActiveOther("twin"));
        Assert.True(ui.IsActiveMain(UIEntity.MainMenu));
        // The name still resolves to the shop, which is already hidden, so a repeated hide does
        // not fall through to the menu.
        ui.HideUI("twin", Instantly, 0f);
        Assert.True(menu.GameObject.ActiveSelf);
        // A name only the main controller has reaches it; names compare case-sensitively.
        menu.Name = "menu";
        // The rename happened after registration, so names are compared with the live object and
        // not with a copy taken earlier.
        Assert.True(ui.IsActive("menu"));
        Assert.False(ui.IsActive("Menu"));
        ui.HideUI("menu", Instantly, 0f);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Last_hides_run_the_callback_alone_before_anything_was_opened()
    {
        MenuScreen menu = _ui.Add<MenuScreen>("menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        VexUI ui = _ui.Register();
        int ran = 0;
        ui.HideLastUI(() => ran++);
        ui.HideLastOverlay(Opacity, 0.2f, () => ran++);
        // No frame has run, so with nothing to hide the callbacks were called directly, whatever
        // animation was asked for.
        Assert.Equal(2, ran);
        ui.ShowUI<MenuScreen>();
        _ui.Past(0.3f);
        // The menu has the default type Screen, so showing it set the last screen. The instant
        // hide also runs its callback before returning.
        ui.HideLastScreen(Instantly, 0f, () => ran++);
        Assert.Equal(3, ran);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The sideways and vertical pairs mirror each other, but the rest do not: Instantly gives
    /// Opacity, while Opacity, ScaleWithOpacity and the undefined value 42 give Instantly.
    /// </summary>
    [Theory]
    [InlineData(LeftToRight, RighToLeft)]
    [InlineData(RighToLeft, LeftToRight)]
    [InlineData(UpToDown, DownToUp)]
    [InlineData(DownToUp, UpToDown)]
    [InlineData(Instantly, Opacity)]
    [InlineData(ScaleWithOpacity, Instantly)]
    [InlineData(Opacity, Instantly)]
    [InlineData((UIAnimationType)42, Instantly)]
    public void Opposite_animation_types(UIAnimationType type, UIAnimationType opposite) =>
        Assert.Equal(opposite, VexUI.GetOppositeAnimationType(type));

    [Fact]
    public void Sorting_orders_follow_sibling_indexes_for_children_with_canvases()
    {
        _ui.Add<MenuScreen>("menu", AsMain<MenuScreen>(UIEntity.MainMenu));
        // Starts at 40, so ending at 1 proves the order was rewritten. The menu has no canvas but
        // still occupies index 0, which is why the two canvases get 1 and 2 and not 0 and 1.
        Canvas second = Canvas.Create("layer", 40, _ui.Root.Transform);
        ShopOverlay shop = _ui.Add<ShopOverlay>("shop", AsOther<ShopOverlay>());
        Canvas third = shop.GameObject.AddComponent<Canvas>();
        third.OverrideSorting = true;
        VexUI ui = _ui.Register();
        ui.SetSortingOrderAsSiblingIndexes();
        Assert.Equal(1, second.SortingOrder);
        Assert.Equal(2, third.SortingOrder);
    }
}
