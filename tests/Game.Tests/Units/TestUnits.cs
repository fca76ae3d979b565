using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Broadside.Game.Content.Vfx;

namespace Broadside.Game.Tests.Units;

/// <summary>Bare units for the tests of unit components: identity, health with the game's damage number, effects.</summary>
internal static class TestUnits
{
    public static Unit Ship(int health = 100, bool immune = false, string name = "ship")
    {
        using (Broadside.Engine.Runtime.GameHost.Current.BeginConstruction())
        {
            var root = new GameObject(name);
            EntityData data = root.AddComponent(new EntityData { universalKey = name, entityKind = EntityKind.Unit });
            UnitHealth hp = root.AddComponent(new UnitHealth
            {
                _baseHp = health,
                _maxHP = health,
                _startHP = health,
                _damageIndicator = DamageNumbers.Template,
            });
            UnitEffects effects = root.AddComponent(new UnitEffects { _isImmune = immune });
            return root.AddComponent(new Unit { _entityData = data, _unitComponents = [hp, effects], _cashedTransform = root.Transform });
        }
    }

    /// <summary>A kernel linker that forwards the managed frame hooks, with a routine host for delayed actions.</summary>
    public static Vex.KernelLinker Linker()
    {
        var services = new GameObject("Kernel");
        var host = new GameObject("Coroutines", services.Transform).AddComponent<Broadside.Game.Content.CoroutinesHost>();
        return services.AddComponent(new Vex.KernelLinker { _objForCoroutines = host, _cameraService = Broadside.Game.Content.GameCameras.BuildService() });
    }

    /// <summary>The texts of the damage numbers alive now, in creation order.</summary>
    public static List<WorldText> DamageNumbersShown() =>
        SceneManager.FindObjectsByType<DamageIndicator>().Where(d => d.IsAlive()).Select(d => d._text!).ToList();
}
