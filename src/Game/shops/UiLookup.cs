using Vex;
using Vex.UI;

/// <summary>Finds screens and overlays of the run's UI registry, for code that works with or without them (labs, tests).</summary>
internal static class UiLookup
{
    /// <summary>The first registered controller that is a <typeparamref name="T"/>; null without a registry or such a controller.</summary>
    public static T? Find<T>() where T : UIController
    {
        if (Kernel.UI is not { } ui) return null;
        ui.Get(out T? controller);
        return controller;
    }
}
