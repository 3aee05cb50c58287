using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.App.Templates;

/// <summary>The objects of the game scene, as an editor would have placed them.</summary>
public static class SceneTemplates
{
    public static void CreateSceneObjects(Scene scene)
    {
        var trace = scene.Instantiate(PlayerTemplates.Trace(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(PlayerTemplates.Vehicle(turret => WeaponTemplates.AddBarrel(turret)), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(PlayerTemplates.FollowCamera(trace.Transform), PlayerTemplates.CameraOffset, Quaternion.Identity);
        scene.Instantiate(LevelTemplates.Factory(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(EnemyTemplates.Factory(), Vector3.Zero, Quaternion.Identity);
        WeaponTemplates.CreateBulletPool(scene);
        WeaponTemplates.CreateOrbitalPool(scene, trace.Transform);
        WeaponTemplates.CreateEmissionPool(scene, trace.Transform);
        scene.Instantiate(EffectTemplates.Pool(trace.Transform), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(MetaTemplates.JackpotFactory(), Vector3.Zero, Quaternion.Identity);
    }
}
