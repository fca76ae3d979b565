using Broadside.Engine.Rendering;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shells;

/// <summary>The catalogue of shell looks, one per kind of ammunition (and the bomblets a cluster shell spawns). Immutable.</summary>
public static class ShellLooks
{
    private static readonly Catalog<ShellLook> Looks = new(
    [
        Look("standard", ShellForm.Pointed, 0.38f, 0.14f, "#8C98A6", "#FFC93C", "#D98B2B"),
        Look("bouncing", ShellForm.Rounded, 0.36f, 0.17f, "#3B8CF0", "#BFE3FF", "#F5F7FA"),
        Look("heavy", ShellForm.Heavy, 0.5f, 0.22f, "#3E4653", "#EF5350", "#FFC93C"),
        Look("scatter", ShellForm.Pellet, 0.28f, 0.11f, "#F2A93B", "#FFE08A", "#9C5F1E"),
        Look("cluster", ShellForm.Canister, 0.44f, 0.17f, "#7E57C2", "#D1C4E9", "#FFC93C"),
        Look("bomblet", ShellForm.Bomblet, 0.22f, 0.12f, "#9166E0", "#FFC93C", "#D1C4E9"),
        Look("poison", ShellForm.Vial, 0.4f, 0.15f, "#3E9A45", "#B2FF59", "#1E4D22"),
    ], l => l.Id, "shell look");

    public static IReadOnlyList<ShellLook> All => Looks.All;

    /// <summary>The look with id <paramref name="lookId"/>.</summary>
    /// <exception cref="KeyNotFoundException">No look has that id (content must name existing looks).</exception>
    public static ShellLook Get(string lookId) => Looks.Get(lookId);

    /// <summary>Checks every look; the first fault names its look.</summary>
    /// <exception cref="InvalidDataException">A look is faulty or an id is used twice.</exception>
    public static void Validate()
    {
        foreach (ShellLook look in All) look.Validate();
        Looks.CheckUnique();
    }

    private static ShellLook Look(string id, ShellForm form, float length, float caliber, string body, string nose, string band) => new()
    {
        Id = id,
        Form = form,
        Length = length,
        Caliber = caliber,
        Body = Color.FromHex(body),
        Nose = Color.FromHex(nose),
        Band = Color.FromHex(band),
    };
}
