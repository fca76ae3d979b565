using Vex.UI;

namespace Broadside.Game.Tests.UI;

/// <summary>A controller that writes every hook, event and one-shot it sees into <see cref="Calls"/>.</summary>
public class ProbeController : UIController
{
    public List<string> Calls { get; } = [];

    public ProbeController()
    {
        onShowed.AddListener(() => Calls.Add("showed"));
        onShowedE += () => Calls.Add("showedE");
        onHided.AddListener(() => Calls.Add("hided"));
        onHidedE += () => Calls.Add("hidedE");
    }

    /// <summary>A callback that logs its name and whether the object was active when it ran.</summary>
    public Action Callback(string name = "cb") => () => Calls.Add($"{name}{(GameObject.ActiveSelf ? "" : "(off)")}");

    public string Log => string.Join(' ', Calls);

    public string Take()
    {
        string log = Log;
        Calls.Clear();
        return log;
    }

    protected override void OnStartShow()
    {
        Calls.Add("startShow");
        base.OnStartShow();
    }

    protected override void OnEndShow()
    {
        Calls.Add("endShow");
        base.OnEndShow();
    }

    protected override void OnStartHide()
    {
        Calls.Add("startHide");
        base.OnStartHide();
    }

    protected override void OnEndHide()
    {
        Calls.Add(GameObject.ActiveSelf ? "endHide" : "endHide(off)");
        base.OnEndHide();
    }
}
