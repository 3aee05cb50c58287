/*
 * Fires one real bullet at a corn made from the props templates and reads the hit from three
 * sides: the corn's scale, its velocity and the effects the rig collected.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Tests.Weapons;

namespace MergeRover.Game.Tests.Levels;

public class PropsWeaponTests
{
    [Fact]
    public void A_real_bullet_flying_into_a_corn_pushes_it_on_along_its_path_and_shrinks_it()
    {
        using var rig = new WeaponRig();
        var corn = rig.Scene.Instantiate(PropsTemplates.Corn(), new Vector3(0f, 0f, 3f), Quaternion.Identity)
            .GetComponent<PropsCorn>()!;
        // Without gravity the corn cannot fall out of the line of fire while the bullet covers the
        // 3 units from the origin.
        corn.rootRigidbody!.UseGravity = false;
        rig.Host.RunFrames(1);

        rig.BulletPool.FireBullet(new BulletFireInfo(Vector3.Zero, 0f, 2f));
        rig.Host.RunSeconds(1);

        Assert.True(Vector3.Distance(new Vector3(0.9f), corn.Transform.LocalScale) < 1e-5f, $"scale {corn.Transform.LocalScale}");
        Assert.True(corn.rootRigidbody.LinearVelocity.Z > 1f, $"velocity {corn.rootRigidbody.LinearVelocity}");
        Assert.Contains(rig.Effects, e => e.EffectType == EffectType.BulletHitBlue);
    }
}
