using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Vfx;

namespace Broadside.Game.Content.Munitions;

/// <summary>
/// Builds the projectile templates of the ammunition definitions: a small fast body on the projectiles layer with a
/// solid trigger (so continuous collision finds thin ground), the drawn shell, a smoke trail and the bubbles it sinks
/// with. Every projectile gets its own hit actions, made from the definition.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// Mass of every shell in kilograms, tuned so that a real shell flies the aims' preview path. The previews draw
    /// start + v·t + 1.01·g·t² (no ½) for a launch force v; a force F applied for one 0.02 s step gives a shell of
    /// this mass F ÷ 1.408 m/s, which under plain gravity traces the same curve, point for point, in 1.408 times
    /// the preview's time (½·1.408² ≈ 0.99: a little under 1.01, to take up the one step of gravity that the physics
    /// adds at launch). Measured: every point the player's preview shows lies within 0.035 units of the real flight.
    /// One mass for all, so that the previews fit every ammunition.
    /// </summary>
    public const float ShellMass = 1.40779f * 0.02f;

    /// <summary>
    /// The templates of <paramref name="ammo"/>, keyed by universal key, in order. Salvos and spawned shells may name
    /// any key of <paramref name="ammo"/> or <paramref name="subMunitions"/>; sub-munitions are built but not returned.
    /// </summary>
    public static IReadOnlyList<ProjectileTemplate> BuildAll(IReadOnlyList<AmmoDefinition> ammo, IReadOnlyList<AmmoDefinition> subMunitions)
    {
        ArgumentNullException.ThrowIfNull(ammo);
        ArgumentNullException.ThrowIfNull(subMunitions);
        // Templates first, so that salvos and spawned shells can name each other; a build looks them up when it runs.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        var salvos = new Dictionary<string, WeaponShot[]>(StringComparer.Ordinal);
        foreach (AmmoDefinition definition in ammo.Concat(subMunitions))
        {
            definition.Validate();
            CheckLook(definition);
            AmmoDefinition d = definition;
            if (!templates.TryAdd(d.Key, new Template($"Shell {d.Key}", () => Build(d, templates, salvos[d.Key]))))
                throw new ContentException($"Ammunition \"{d.Key}\": {nameof(AmmoDefinition.Key)} is used twice.");
        }
        foreach (AmmoDefinition d in ammo.Concat(subMunitions))
        {
            CheckKeys(d, templates);
            salvos[d.Key] = Salvo(d, templates);
        }
        return [.. ammo.Select(d => new ProjectileTemplate(templates[d.Key], d.Key, salvos[d.Key], d.MaxRandomRotation, d.Damage))];
    }

    private static WeaponShot[] Salvo(AmmoDefinition d, Dictionary<string, Template> templates) =>
    [
        .. d.Shots.Select(s => new WeaponShot
        {
            delay = s.Delay,
            angleCorrection = s.AngleCorrection,
            bulletTemplate = templates[s.BulletKey ?? d.Key],
        }),
    ];

    private static void CheckLook(AmmoDefinition d)
    {
        bool known = ShellLooks.All.Any(l => l.Id == d.ShellLook);
        ContentException.Check(known, $"Ammunition \"{d.Key}\"", nameof(AmmoDefinition.ShellLook), $"names no shell look (\"{d.ShellLook}\")");
    }

    private static void CheckKeys(AmmoDefinition d, Dictionary<string, Template> templates)
    {
        string entry = $"Ammunition \"{d.Key}\"";
        for (int i = 0; i < d.Shots.Count; i++)
            ContentException.Check(d.Shots[i].BulletKey is null || templates.ContainsKey(d.Shots[i].BulletKey!), $"{entry} shot {i}", nameof(ShotDefinition.BulletKey), "must name an ammunition");
        for (int i = 0; i < d.HitActions.Count; i++)
            ContentException.Check(d.HitActions[i].SpawnKey is null || templates.ContainsKey(d.HitActions[i].SpawnKey!), $"{entry} hit action {i}", nameof(HitActionDefinition.SpawnKey), "must name an ammunition");
    }

    private static GameObject Build(AmmoDefinition d, Dictionary<string, Template> templates, WeaponShot[] salvo)
    {
        var root = new GameObject($"Shell {d.Key}") { Layer = GameLayers.Projectiles };
        EntityData data = root.AddComponent(new EntityData { universalKey = d.Key, entityKind = EntityKind.Ammo });
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { IsBullet = true, AngularDrag = 0.5f });
        body.Mass = ShellMass;

        var trigger = new GameObject("Body", root.Transform) { Layer = GameLayers.Projectiles };
        CircleCollider2D collider = trigger.AddComponent(new CircleCollider2D { IsTrigger = true });
        collider.Radius = d.ColliderRadius;
        BulletBody bulletBody = trigger.AddComponent<BulletBody>();

        ShellModel.Build(ShellLooks.Get(d.ShellLook), root.Transform);
        var trail = GameEffects.AddTrail(root.Transform, d.TrailColor, d.ColliderRadius * 1.4f);
        GameObject bubbles = GameEffects.AddBubbles(root.Transform);

        ProjectileBullet bullet = root.AddComponent(new ProjectileBullet
        {
            _groundDigRadius = d.GroundDigRadius,
            _bubbles = bubbles,
            _rigidbody = body,
            _transform = root.Transform,
            _collider = collider,
            _entityData = data,
            _bulletBody = bulletBody,
            _trail = trail.GameObject,
            _hitActions = [.. d.HitActions.Select(a => ToHitAction(a, templates))],
            _maximumRicochets = d.MaximumRicochets,
            _damage = d.Damage,
            _maxRandomRotation = d.MaxRandomRotation,
            _shots = salvo,
        });
        bulletBody._bullet = bullet;
        return root;
    }

    private static HitAction ToHitAction(HitActionDefinition a, Dictionary<string, Template> templates) => new()
    {
        layerMask = a.LayerMask,
        destroy = a.Destroy,
        giveDamage = a.GiveDamage,
        spawnObjects = a.SpawnCount > 0,
        enableWaterBehaviour = a.EnableWaterBehaviour,
        disableTrail = a.DisableTrail,
        tryToDig = a.TryToDig,
        hitVFXTemplate = GameEffects.TemplateOf(a.HitEffect),
        objectsToSpawn = a.SpawnKey is null ? [] : [.. Enumerable.Repeat(templates[a.SpawnKey], a.SpawnCount)],
        spanedObjectsRandomForce = a.SpawnForce,
        activateAfterTime = a.ActivateAfterTime,
        applyEffect = a.ApplyEffect,
        useRicochet = a.UseRicochet,
    };
}
