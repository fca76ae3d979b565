using System.Globalization;
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Broadside.Game.Content.BattleLab;

/// <summary>The lab's label over a ship: its name and health, rewritten only when the health changes.</summary>
public sealed class HealthLabel : Behaviour
{
    private static readonly Color Alive = Color.FromHex("#FFFFFF");
    private static readonly Color Dead = Color.FromHex("#FF6B5A");

    private Unit? _unit;
    private UnitHealth? _health;
    private WorldText? _text;
    private string _name = string.Empty;
    private Vector3 _offset;

    /// <summary>Hangs a label <paramref name="height"/> units over <paramref name="unit"/>.</summary>
    public static HealthLabel Attach(Unit unit, string name, float height)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var go = new GameObject($"{name} Label", unit.Transform.Parent);
        var text = go.AddComponent(new WorldText { Size = 0.5f, SortingLayerName = "Foreground", OutlinePixels = 2f });
        HealthLabel label = go.AddComponent(new HealthLabel { _unit = unit, _health = unit.Get<UnitHealth>(), _text = text, _name = name, _offset = new Vector3(0, height, 0) });
        label.Refresh();
        return label;
    }

    protected override void Awake()
    {
        if (_health is not null) _health.OnHpChanged += HpChanged;
    }

    // Follows the ship without turning with it, so the label stays level while the hull rolls.
    protected override void LateUpdate()
    {
        if (_unit.IsAlive()) Transform.Position = _unit!.Transform.Position + _offset;
        else GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_health is not null) _health.OnHpChanged -= HpChanged;
    }

    private void HpChanged(IDamageable _, int __) => Refresh();

    private void Refresh()
    {
        if (_text is null || _health is null) return;
        _text.Value = string.Create(CultureInfo.InvariantCulture, $"{_name}  {_health.CurrentHP}/{_health.MaxHP}");
        _text.Color = _health.IsDied ? Dead : Alive;
    }
}
