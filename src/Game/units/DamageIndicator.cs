using System.Globalization;
using System.Numerics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

/// <summary>
/// A floating damage number: it grows in, rises <see cref="_yDistance"/> with an out-sine ease, shrinks away and
/// destroys itself. The text is drawn at the indicator's scale.
/// </summary>
public sealed class DamageIndicator : Behaviour
{
    public WorldText? _text;
    public Transform? _cachedTransform;

    /// <summary>How far the number rises, in world units.</summary>
    public float _yDistance = 2f;

    private float _textSize = -1f;

    /// <summary>Shows <paramref name="damage"/> in <paramref name="color"/>; the number lives 4/3 of <paramref name="animationDuration"/> seconds.</summary>
    public void Show(int damage, Color color, float animationDuration)
    {
        Transform self = _cachedTransform ?? Transform;
        if (_text is not null)
        {
            _text.Color = color;
            _text.Value = damage.ToString(CultureInfo.InvariantCulture);
            if (_textSize < 0f) _textSize = _text.Size;
            Transform text = _text.Transform;
            text.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomSource.Range(-10f, 10f) * (MathF.PI / 180f));
            text.LocalPosition += new Vector3(RandomSource.Range(-0.5f, 0.5f), 0f, 0f);
        }
        self.LocalScale = new Vector3(0.01f);
        self.TweenScale(1f, animationDuration / 3f);
        self.TweenMoveY(self.Position.Y + _yDistance, animationDuration)
            .SetEase(Ease.OutSine)
            .OnComplete(() => self.TweenScale(0.01f, animationDuration / 3f).OnComplete(() => GameObject.Destroy(GameObject)));
    }

    // The world text is sized in world units and does not follow the transform's scale; the grow and shrink do.
    protected override void LateUpdate()
    {
        if (_text is null || _textSize < 0f) return;
        _text.Size = _textSize * MathF.Abs((_cachedTransform ?? Transform).LossyScale.Y);
    }
}
