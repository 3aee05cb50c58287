/*
 * Builds particle effect objects out of one or two bursts, and the pool object that holds a
 * template of each effect. The public effect methods describe their bursts as Burst records and
 * pass them to Effect, whose recipe creates the object and lets AddBurst copy the numbers onto a
 * component. Pool's recipe calls those same methods, so a change to one effect's numbers reaches
 * the pool without further edits.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Effects;

namespace MergeRover.App.Templates;

/// <summary>The hit, blast, explosion and level-up bursts, and the pool that plays them.</summary>
public static class EffectTemplates
{
    public static Template ExplosionLandMine() => Effect<ExplosionLandMine>("ExplosionLandMine",
        new Burst(36, 0.7f, 7f, 0.3f, new Color(255, 140, 40)), new Burst(14, 0.5f, 3f, 0.45f, new Color(90, 80, 75)));

    public static Template SphereHitBlue() => Effect<SphereHitBlue>("SphereHitBlue",
        new Burst(12, 0.35f, 4f, 0.14f, new Color(90, 170, 255)));

    public static Template BulletHitBlue() => Effect<BulletHitBlue>("BulletHitBlue",
        new Burst(10, 0.3f, 3.5f, 0.12f, new Color(80, 230, 255)));

    public static Template BulletHitFire() => Effect<BulletHitFire>("BulletHitFire",
        new Burst(28, 0.55f, 6f, 0.26f, new Color(255, 80, 30)), new Burst(16, 0.4f, 3f, 0.2f, new Color(255, 220, 90)));

    /// <summary>
    /// Both bursts replace the default gravity of 6 with a negative value, so their particles are
    /// pulled the opposite way to those of the other effects.
    /// </summary>
    public static Template PlayerLevelUp() => Effect<PlayerLevelUp>("PlayerLevelUp",
        new Burst(80, 1.2f, 7f, 0.28f, new Color(255, 215, 60), -2f), new Burst(30, 0.9f, 2.5f, 0.3f, Color.White, -3f));

    /// <summary>The scene's effect pool; level-up bursts play under the vehicle's trace marker.</summary>
    public static Template Pool(Transform playerTraceXYZ) => new("EffectPool", scene =>
    {
        var root = scene.CreateObject("EffectPool");
        var pool = root.AddComponent<EffectPool>();
        pool.explosionLandMinePrefab = ExplosionLandMine();
        pool.sphereHitBluePrefab = SphereHitBlue();
        pool.playerLevelUpPrefab = PlayerLevelUp();
        pool.bulletHitBluePrefab = BulletHitBlue();
        pool.bulletHitFirePrefab = BulletHitFire();
        pool.playerTraceXYZ = playerTraceXYZ;
        return root;
    });

    private sealed record Burst(int Count, float Lifetime, float Speed, float Size, Color Color, float Gravity = 6f);

    /// <summary>An effect whose first burst is its particle system (its lifetime is the effect's duration).</summary>
    private static Template Effect<T>(string name, Burst main, Burst? second = null) where T : ParticleEffect, new() =>
        new(name, scene =>
        {
            var root = scene.CreateObject(name);
            var particle = AddBurst(root, main);
            // The second burst hangs under the root so that it moves with the effect, but only the
            // first is handed to the component below. Keep the second no longer than the first:
            // the land mine's inner burst lasts 0.5 against 0.7.
            if (second is not null) AddBurst(scene.CreateObject(name + "Inner", root.Transform), second);
            root.AddComponent<T>().particle = particle;
            return root;
        });

    private static ParticleBurst AddBurst(GameObject go, Burst burst)
    {
        var p = go.AddComponent<ParticleBurst>();
        p.Count = burst.Count;
        p.Lifetime = burst.Lifetime;
        p.Speed = burst.Speed;
        p.ParticleSize = burst.Size;
        p.Color = burst.Color;
        p.Gravity = burst.Gravity;
        return p;
    }
}
