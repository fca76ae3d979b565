using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;

/// <summary>
/// One picture of the ships carousel: a ship in a round card with a selection ring. It moves between the carousel's
/// slots with short tweens and grows in or shrinks out; every operation returns the circle so calls chain.
/// </summary>
public sealed class ShopCircle : Behaviour
{
    /// <summary>Alpha of an unowned ship's picture.</summary>
    public const float LockedAlpha = 0.15f;

    internal ShipIcon? _icon;
    internal Image? _selection;

    /// <summary>Seconds of the selection ring's fade.</summary>
    internal float _selectionAnimationDuration = 0.3f;

    public ShipIcon? Icon => _icon;

    public Image? Selection => _selection;

    /// <summary>Moves under <paramref name="parent"/> at once, at its origin and at full size.</summary>
    public ShopCircle ChangeParentInstant(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        return this;
    }

    /// <summary>Moves under <paramref name="parent"/> where it stands, then slides to the parent's origin and full size over <paramref name="duration"/> seconds.</summary>
    public ShopCircle ChangeParent(Transform parent, float duration)
    {
        Tween.Kill(Transform, complete: true);
        Transform.SetParent(parent, true);
        Transform.TweenScale(1f, duration).SetEase(Ease.InOutSine);
        Transform.TweenLocalMove(Vector3.Zero, duration).SetEase(Ease.InOutSine);
        return this;
    }

    /// <summary>Grows in from nothing.</summary>
    public ShopCircle Intro()
    {
        GameObject.SetActive(true);
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.InCubic);
        return this;
    }

    /// <summary>Shrinks to nothing and deactivates.</summary>
    public ShopCircle Outro()
    {
        Tween.Kill(Transform);
        GameObject circle = GameObject;
        Transform.TweenScale(0.01f, 0.2f).OnComplete(() => circle.SetActive(false));
        return this;
    }

    public ShopCircle SetIcon(ShipLook? look)
    {
        if (_icon is not null) _icon.Look = look;
        return this;
    }

    /// <summary>An unowned ship shows faint and dark; an owned one in full colour.</summary>
    public ShopCircle SetLocked(bool locked)
    {
        if (_icon is null) return this;
        _icon.Color = Color.White.WithAlpha(locked ? LockedAlpha : 1f);
        _icon.Dimmed = locked;
        return this;
    }

    /// <summary>Fades the selection ring in or out.</summary>
    public ShopCircle SetSelected(bool selected)
    {
        if (_selection is null) return this;
        Tween.Kill(_selection);
        _selection.TweenColor(Color.White.WithAlpha(selected ? 1f : 0f), _selectionAnimationDuration);
        return this;
    }
}
