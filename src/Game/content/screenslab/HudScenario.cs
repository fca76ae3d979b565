using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Ships;
using Broadside.Game.Content.Vfx;
using Vex;
using Vex.UI;

namespace Broadside.Game.Content.ScreensLab;

/// <summary>
/// The world HUD at work, shared by the screens sandbox, the HUD benchmark and its allocation test: ships sailing
/// across each other, each with a health bar and a name label laid out so they never overlap and kept on screen, the
/// enemies with pointers (one sails off the edge), and coins flying from them to a target point on the canvas.
/// </summary>
public sealed class HudScenario
{
    private static readonly string[] Enemies = ["enemy_gunboat", "enemy_corvette", "enemy_frigate", "enemy_destroyer", "enemy_cruiser"];

    private readonly List<Unit> _ships = [];
    private readonly List<Berth> _berths = [];
    private Template? _labelTemplate;

    private HudScenario(FlyingLabelsOverlay labels, FlyingItemsOverlay items)
    {
        Labels = labels;
        Items = items;
    }

    public FlyingLabelsOverlay Labels { get; }

    public FlyingItemsOverlay Items { get; }

    public IReadOnlyList<Unit> Ships => _ships;

    /// <summary>
    /// Sails <paramref name="count"/> ships (the player's first, then enemies) in a band about y = 0, spread over
    /// <paramref name="width"/> world units and crossing each other, each with a health bar, a name label from
    /// <paramref name="labelTemplate"/> and, for enemies, a pointer. With <paramref name="drawn"/> they carry their
    /// ship models and damage numbers; without, only the HUD is drawn (what the benchmark measures).
    /// </summary>
    public static HudScenario Build(FlyingLabelsOverlay labels, FlyingItemsOverlay items, Template labelTemplate, int count, float width, bool drawn)
    {
        ArgumentNullException.ThrowIfNull(labels);
        var scenario = new HudScenario(labels, items) { _labelTemplate = labelTemplate };
        for (int i = 0; i < count; i++)
        {
            bool player = i == 0;
            string look = player ? "shipBody_mrin5" : Enemies[(i - 1) % Enemies.Length];
            // Neighbours share a stretch of sea and cross; every fourth enemy runs far out past the right edge.
            float x = count == 1 ? 0f : -width * 0.5f + width * i / (count - 1);
            float reach = i % 4 == 3 ? width * 0.75f : 1.6f + (i % 3) * 0.6f;
            float row = (i % 3 - 1) * 0.35f;
            var berth = new Berth(look, new Vector3(x, row, 0f), reach, 0.35f + 0.08f * (i % 5), i * 1.3f, player, drawn, i % 2 == 1);
            scenario._berths.Add(berth);
            scenario._ships.Add(scenario.Launch(berth));
        }
        return scenario;
    }

    /// <summary>Replaces the ship at <paramref name="index"/> (sunk, say) with a fresh one on the same run.</summary>
    public Unit Relaunch(int index)
    {
        if (_ships[index].IsAlive()) GameObject.Destroy(_ships[index].GameObject);
        _ships[index] = Launch(_berths[index]);
        return _ships[index];
    }

    /// <summary>
    /// The HUD alone, as the benchmark and its allocation test run it in a fresh host: a camera over the sea, the two
    /// world overlays with their registry and kernel link, <paramref name="ships"/> labelled ships that are not drawn,
    /// and <paramref name="coins"/> coins in flight (bursts of five) that stay in the air for the whole run.
    /// <paramref name="layout"/> false keeps every item where its target is (no layout, no screen constraint).
    /// </summary>
    public static HudScenario StandAlone(int ships, int coins, bool layout)
    {
        using (Broadside.Engine.Runtime.GameHost.Current.BeginConstruction())
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent(new Camera { OrthographicSize = 7f });
            camera.Transform.Position = new Vector3(0f, 2.5f, -10f);
            Canvas canvas = Canvas.Create("HUD Canvas");
            RectTransform root = UIKit.Node("UI Root", canvas.Transform);
            root.Stretch();
            WorldHud.CreateFlyingLabels(root);
            WorldHud.CreateFlyingItems(root);
            VexUI ui = root.GameObject.AddComponent<VexUI>();
            CameraService cameras = GameCameras.BuildService();
            new GameObject("Kernel Linker").AddComponent(new KernelLinker { _ui = ui, _config = GameContent.Config, _cameraService = cameras });
        }
        VexUI registry = Kernel.UI!;
        HudScenario scenario = Build(registry.Get<FlyingLabelsOverlay>(), registry.Get<FlyingItemsOverlay>(), WorldHud.LabelTemplate(), ships, 16f, drawn: false);
        if (!layout)
        {
            foreach (LayoutItem entry in scenario.Labels.Items)
                entry.item.LayoutThisItem = entry.item.StayOnScreen = false;
        }
        for (int i = 0; i < coins / 5; i++)
            scenario.Items.Spawn(FlyingItemSpace.WorldToCanvas, 0, 5, scenario.Ships[i % ships].Transform.Position, new Vector3(80f, 1040f, 0f), LongFlight, 0.3f, 0.2f);
        return scenario;
    }

    /// <summary>Seconds a stand-alone scenario's coins fly: longer than any run, so their number never changes.</summary>
    public const float LongFlight = 1e6f;

    /// <summary>A burst of five coins from <paramref name="ship"/> to a canvas point; <paramref name="paid"/> runs when the last arrives.</summary>
    public void FlyCoins(Unit ship, Vector3 canvasTarget, Action? paid = null)
    {
        ArgumentNullException.ThrowIfNull(ship);
        Items.Spawn(FlyingItemSpace.WorldToCanvas, 0, 5, ship.Transform.Position + new Vector3(0f, 0.6f, 0f), canvasTarget, 1f, 0.3f, 0.2f, onAllItemsArrived: paid);
    }

    private Unit Launch(Berth berth)
    {
        Unit ship = Ship(berth.LookId, berth.Home, berth.Reach, berth.Speed, berth.Phase, berth.Player, berth.Drawn, berth.Pointer);
        if (_labelTemplate is not null) Decorate(ship, _labelTemplate);
        return ship;
    }

    private Unit Ship(string lookId, Vector3 home, float reach, float speed, float phase, bool player, bool drawn, bool pointer)
    {
        ShipDefinition? definition = GameContent.Ships.FirstOrDefault(s => s.LookId == lookId);
        int health = definition?.Health ?? 100;
        using (Broadside.Engine.Runtime.GameHost.Current.BeginConstruction())
        {
            var root = new GameObject(definition?.DisplayName ?? lookId);
            root.Transform.Position = home;
            EntityData data = root.AddComponent(new EntityData { universalKey = lookId, entityKind = EntityKind.Unit, owner = player ? Owner.Player : Owner.Enemy });
            UnitHealth hp = root.AddComponent(new UnitHealth
            {
                _baseHp = health,
                _maxHP = health,
                _startHP = health,
                _damageIndicator = drawn ? DamageNumbers.Template : null,
            });
            Unit unit = root.AddComponent(new Unit { _entityData = data, _unitComponents = [hp], _cashedTransform = root.Transform });
            float top = 1.4f;
            if (drawn) top = ShipModel.Build(ShipLooks.Get(lookId), root.Transform, facingLeft: !player).LabelAnchor.Y;
            root.AddComponent(new SeaCruise { Home = home, Reach = reach, Speed = speed, Phase = phase });
            root.AddComponent(new FlyingHpBarCreator { _iDamageableTarget = hp, _offset = new Vector3(0f, top + 0.25f, 0f) });
            // Every other enemy is marked, the far runner among them, so the pointers show without crowding the bars.
            if (!player && pointer) root.AddComponent(new FlyingPointerCreator { _offset = new Vector3(0f, top + 1.25f, 0f) });
            return unit;
        }
    }

    private sealed record Berth(string LookId, Vector3 Home, float Reach, float Speed, float Phase, bool Player, bool Drawn, bool Pointer);

    // Bars and labels are laid out so they never overlap and kept on screen; pointers sit on the edge for ships beyond it.
    private void Decorate(Unit ship, Template labelTemplate)
    {
        FlyingHpBarCreator? creator = ship.GetComponent<FlyingHpBarCreator>();
        if (creator?.Bar is { } bar)
        {
            bar.LayoutThisItem = true;
            bar.StayOnScreen = true;
        }
        var name = new FlyingLabel(ship.Transform, (creator?._offset ?? Vector3.Zero) + new Vector3(0f, 0.5f, 0f), true, labelTemplate)
        {
            LayoutThisItem = true,
            StayOnScreen = true,
        };
        name.Visual?.SetText(ship.GameObject.Name.ToUpperInvariant());
        Labels.CreateItem(name);
        foreach (LayoutItem entry in Labels.Items)
            if (entry.item is FlyingPointer pointer && ReferenceEquals(pointer.Target?.TargetTransform, ship.Transform)) pointer.StayOnScreen = true;
    }
}
