/*
 * Pins the contract of UIController transitions: the order of hooks, events, one-shot handlers and
 * callbacks, the start and end state of the animation types, and when IsShowing and the active
 * flag change. ProbeController records the notifications, and Take returns the record and clears
 * it, so a test can separate what happened during a call from what happened by the end of the
 * transition. Frames and Past move the clock between the two.
 */
using System.Numerics;
using Vex.UI;
using static Vex.UI.UIAnimationType;

namespace Broadside.Game.Tests.UI;

public sealed class UIControllerTests : IDisposable
{
    /// <summary>
    /// The default forms of Show and Hide take no duration, yet their tests wait for this time too,
    /// so lowering it below the default transition length would break those rows.
    /// </summary>
    private const float Duration = 0.3f;
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Deactivates the object directly instead of calling Hide, so the log is still empty and the
    /// first entries belong to the show under test.
    /// </summary>
    private ProbeController Hidden(UIAnimationType intro = ScaleWithOpacity, UIAnimationType outro = ScaleWithOpacity)
    {
        ProbeController c = _ui.Add<ProbeController>("probe", p =>
        {
            p.defaultIntroAnimationType = intro;
            p.defaultOutroAnimationType = outro;
        });
        c.GameObject.SetActive(false);
        return c;
    }

    // What each form of show raises at the call and at the end of its transition; "once" is a one-shot handler.
    [Theory]
    [InlineData(Instantly, true, "startShow endShow showed showedE once cb showed showedE showed showedE", "")]
    [InlineData(LeftToRight, true, "startShow showed showedE", "endShow showed showedE once cb showed showedE")]
    [InlineData(RighToLeft, true, "startShow showed showedE", "endShow showed showedE once cb showed showedE")]
    [InlineData(UpToDown, true, "startShow showed showedE", "endShow showed showedE once cb showed showedE")]
    [InlineData(DownToUp, true, "startShow showed showedE", "endShow showed showedE once cb showed showedE")]
    [InlineData(ScaleWithOpacity, true, "startShow showed showedE", "endShow showed showedE once cb showed showedE")]
    [InlineData(Opacity, true, "startShow showed showedE", "endShow showed showedE once cb")]
    [InlineData(Instantly, false, "startShow endShow showed showedE once cb showed showedE", "")]
    [InlineData(LeftToRight, false, "startShow", "endShow showed showedE once cb showed showedE")]
    [InlineData(ScaleWithOpacity, false, "startShow", "endShow showed showedE once cb showed showedE")]
    [InlineData(Opacity, false, "startShow", "endShow showed showedE once cb")]
    public void Show_notifications(UIAnimationType type, bool defaultForm, string atCall, string atEnd)
    {
        ProbeController c = Hidden(intro: type);
        // Registered before the show, because an instant show runs its one-shot handlers before it
        // returns.
        c.OnShowed(() => c.Calls.Add("once"));
        if (defaultForm) c.Show(c.Callback());
        else c.Show(type, Duration, c.Callback());
        // Take also clears the log, so the check after the wait sees later calls only. For an
        // instant show everything is already here and the later string is empty.
        Assert.Equal(atCall, c.Take());
        _ui.Past(Duration);
        Assert.Equal(atEnd, c.Take());
        Assert.True(c.GameObject.ActiveSelf);
    }

    // "(off)" marks a call made after the object was deactivated.
    [Theory]
    [InlineData(Instantly, true, "startHide endHide(off) hided hidedE once cb(off) hided hidedE", "")]
    [InlineData(LeftToRight, true, "startHide hided hidedE", "endHide hided hidedE once cb(off)")]
    [InlineData(UpToDown, true, "startHide hided hidedE", "endHide hided hidedE once cb(off)")]
    [InlineData(ScaleWithOpacity, true, "startHide hided hidedE", "endHide hided hidedE once cb(off)")]
    [InlineData(Opacity, true, "startHide hided hidedE", "endHide hided hidedE once cb(off)")]
    [InlineData(Instantly, false, "startHide endHide(off) hided hidedE once cb(off)", "")]
    [InlineData(RighToLeft, false, "startHide", "endHide hided hidedE once cb(off)")]
    [InlineData(DownToUp, false, "startHide", "endHide hided hidedE once cb(off)")]
    [InlineData(Opacity, false, "startHide", "endHide hided hidedE once cb(off)")]
    public void Hide_notifications(UIAnimationType type, bool defaultForm, string atCall, string atEnd)
    {
        // The probe stays active here, unlike in the show test, because a hide of an inactive
        // object is refused.
        ProbeController c = _ui.Add<ProbeController>("probe", p => p.defaultOutroAnimationType = type);
        c.OnHided(() => c.Calls.Add("once"));
        if (defaultForm) c.Hide(c.Callback());
        else c.Hide(type, Duration, c.Callback());
        Assert.Equal(atCall, c.Take());
        _ui.Past(Duration);
        Assert.Equal(atEnd, c.Take());
        Assert.False(c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_hide_never_runs_its_callback_but_the_default_form_still_raises_the_hide_events()
    {
        ProbeController inactive = Hidden();
        inactive.Hide(inactive.Callback());
        inactive.Hide(Opacity, Duration, inactive.Callback());
        _ui.Past(Duration);
        // Two hides were refused but the events appear once: they come from the default form, and
        // the form with a type and duration adds nothing. Neither startHide nor the callback is
        // logged.
        Assert.Equal("hided hidedE", inactive.Take());

        ProbeController immune = _ui.Add<ProbeController>("immune", p => p.immunityToHiding = true);
        immune.Hide(immune.Callback());
        immune.Hide(Instantly, 0f, immune.Callback());
        _ui.Past(Duration);
        // Immunity gives the same log as an inactive object, but here the object must also stay
        // active, even after an instant hide.
        Assert.Equal("hided hidedE", immune.Take());
        Assert.True(immune.GameObject.ActiveSelf);
    }

    // Starting states: one screen away in canvas units (1280×720 on a 1920×1080 canvas is one screen of 1920×1080).
    [Theory]
    [InlineData(LeftToRight, -1920f, 0f, 1f, 1f)]
    [InlineData(RighToLeft, 1920f, 0f, 1f, 1f)]
    [InlineData(UpToDown, 0f, 1080f, 1f, 1f)]
    [InlineData(DownToUp, 0f, -1080f, 1f, 1f)]
    [InlineData(ScaleWithOpacity, 0f, 0f, 0.9f, 0f)]
    [InlineData(Opacity, 0f, 0f, 1f, 0f)]
    public void Intro_starts_from_its_state_and_ends_at_the_origin_at_full_alpha(UIAnimationType type, float x, float y, float scale, float alpha)
    {
        ProbeController c = Hidden();
        // An offset that no row expects, so a transition that forgets to set its own start
        // position fails. Opacity, for example, must bring the container back to 0, 0 although it
        // does not move it.
        c.Container.LocalPosition = new Vector3(7f, 7f, 0f);
        c.Show(type, Duration, null);
        // No frame has run yet: the start state must be applied within the call, or the old state
        // could be drawn for one frame.
        AssertNear(new Vector3(x, y, 0f), c.Container.LocalPosition);
        Assert.Equal(scale, c.Container.LocalScale.X, 3);
        Assert.Equal(alpha, c.CanvasGroup!.Alpha, 3);
        Assert.True(c.GameObject.ActiveSelf);

        _ui.Past(Duration);
        AssertNear(Vector3.Zero, c.Container.LocalPosition);
        Assert.Equal(1f, c.Container.LocalScale.X, 3);
        Assert.Equal(1f, c.CanvasGroup.Alpha, 3);
    }

    /// <summary>
    /// Positions are mirrored against the intro because the movement keeps its direction:
    /// LeftToRight enters from -1920 and leaves towards 1920. Scale and alpha go back to the values
    /// the intro started from.
    /// </summary>
    [Theory]
    [InlineData(LeftToRight, 1920f, 0f, 1f, 1f)]
    [InlineData(RighToLeft, -1920f, 0f, 1f, 1f)]
    [InlineData(UpToDown, 0f, -1080f, 1f, 1f)]
    [InlineData(DownToUp, 0f, 1080f, 1f, 1f)]
    [InlineData(ScaleWithOpacity, 0f, 0f, 0.9f, 0f)]
    [InlineData(Opacity, 0f, 0f, 1f, 0f)]
    public void Outro_ends_in_its_state_with_the_object_inactive(UIAnimationType type, float x, float y, float scale, float alpha)
    {
        ProbeController c = _ui.Add<ProbeController>("probe");
        c.Show(Instantly, 0f, null);
        c.Hide(type, Duration, null);
        _ui.Frames(2);
        // The object has to stay active while the outro plays, since deactivation belongs to its
        // end.
        Assert.True(c.GameObject.ActiveSelf);
        _ui.Past(Duration);
        Assert.False(c.GameObject.ActiveSelf);
        AssertNear(new Vector3(x, y, 0f), c.Container.LocalPosition);
        Assert.Equal(scale, c.Container.LocalScale.X, 3);
        Assert.Equal(alpha, c.CanvasGroup!.Alpha, 3);
    }

    [Fact]
    public void An_instant_show_resets_alpha_place_and_scale_before_it_returns()
    {
        ProbeController c = Hidden();
        c.Container.LocalPosition = new Vector3(300f, -40f, 0f);
        c.Container.LocalScale = new Vector3(2f, 2f, 2f);
        // Place, scale and alpha are all moved off their rest values, so each reset is really
        // tested.
        c.GetComponent<Broadside.Engine.UI.CanvasGroup>()!.Alpha = 0f;
        // The duration is ignored for an instant show; the exact checks below run without a single
        // frame in between.
        c.Show(Instantly, Duration, null);
        Assert.Equal(1f, c.CanvasGroup!.Alpha);
        Assert.Equal(Vector3.Zero, c.Container.LocalPosition);
        Assert.Equal(Vector3.One, c.Container.LocalScale);
        Assert.True(c.GameObject.ActiveSelf);
    }

    [Fact]
    public void IsShowing_changes_at_the_start_of_each_transition()
    {
        ProbeController c = Hidden();
        c.Show(Opacity, Duration, null);
        _ui.Frames(2);
        // Two frames are about 0.03 s of a 0.3 s fade, so the flag is already true while the alpha
        // is still below 1. On the hide it is already false while the object is still active. It
        // tells the direction of the latest transition, not whether something is visible.
        Assert.True(c.IsShowing);
        Assert.True(c.CanvasGroup!.Alpha < 1f);
        _ui.Past(Duration);
        c.Hide(Opacity, Duration, null);
        _ui.Frames(2);
        Assert.False(c.IsShowing);
        Assert.True(c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_one_shot_handler_runs_at_the_end_of_the_next_show_only()
    {
        ProbeController c = Hidden();
        int runs = 0;
        // The call returns the controller itself, so registrations can be chained.
        Assert.Same(c, c.OnShowed(() => runs++));
        c.Show(Opacity, Duration, null);
        Assert.Equal(0, runs);
        _ui.Past(Duration);
        Assert.Equal(1, runs);
        c.Hide(Instantly, 0f, null);
        c.Show(Instantly, 0f, null);
        // The second show completes at once and would raise this to 2 if the handler had stayed
        // registered.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Every_show_puts_the_container_last_among_its_siblings_unless_switched_off()
    {
        ProbeController a = _ui.Add<ProbeController>("a");
        ProbeController b = _ui.Add<ProbeController>("b", p => p.setAsLastSiblingOnShow = false);
        _ui.Add<ProbeController>("c");
        a.Show(Instantly, 0f, null);
        // The order starts as a, b, c; showing a makes it b, c, a, so a has index 2.
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        b.Show(Instantly, 0f, null);
        // With the switch off b keeps index 0; moving it last would have given 2.
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        a.Show(Instantly, 0f, null);
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_controller_without_a_canvas_group_gets_one_on_show()
    {
        // Built by hand because probes made through _ui.Add already have a canvas group.
        var go = Broadside.Engine.Scenes.GameObject.Create<Broadside.Engine.UI.RectTransform>("bare", _ui.Root.Transform);
        ProbeController c = go.AddComponent<ProbeController>();
        go.SetActive(false);
        c.Show(Opacity, Duration, null);
        // The group must exist as soon as Show returns, as the fade has nothing else to write its
        // alpha to.
        Assert.NotNull(go.GetComponent<Broadside.Engine.UI.CanvasGroup>());
        _ui.Past(Duration);
        Assert.Equal(1f, c.CanvasGroup!.Alpha, 3);
    }

    /// <summary>
    /// Allows less than half a canvas unit of distance, enough for rounding but tiny beside the
    /// 1080 or 1920 units of a slide.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
