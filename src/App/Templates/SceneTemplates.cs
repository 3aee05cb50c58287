using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;

namespace MergeRover.App.Templates;

/// <summary>The objects of the game scene, as an editor would have placed them.</summary>
public static class SceneTemplates
{
    /// <summary>Creates the scene's objects; returns the user interface's root.</summary>
    public static GameObject CreateSceneObjects(Scene scene, LevelUpUnlockSettings unlocks) =>
        CreateSceneObjects(scene, () => unlocks);

    /// <summary>
    /// The same, asking for the unlocks only when the screens are built: the game objects before them can be built
    /// while the settings are still being read.
    /// </summary>
    public static GameObject CreateSceneObjects(Scene scene, Func<LevelUpUnlockSettings> unlocks)
    {
        var trace = scene.Instantiate(PlayerTemplates.Trace(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(PlayerTemplates.Vehicle(turret => WeaponTemplates.AddBarrel(turret)), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(PlayerTemplates.FollowCamera(trace.Transform), PlayerTemplates.CameraOffset, Quaternion.Identity);
        scene.Instantiate(LevelTemplates.Factory(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(PropsTemplates.Pool(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(EnemyTemplates.Factory(), Vector3.Zero, Quaternion.Identity);
        WeaponTemplates.CreateBulletPool(scene);
        WeaponTemplates.CreateOrbitalPool(scene, trace.Transform);
        WeaponTemplates.CreateEmissionPool(scene, trace.Transform);
        scene.Instantiate(EffectTemplates.Pool(trace.Transform), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(MetaTemplates.JackpotFactory(), Vector3.Zero, Quaternion.Identity);

        var ui = UiTemplates.Build(scene, unlocks());
        EquipmentTemplates.AddPanel(ui.GetComponentInChildren<ToStart>(true)!);
        scene.Instantiate(SoundTemplates.SettingsScreen(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(SoundTemplates.SoundPlayer(), Vector3.Zero, Quaternion.Identity);
        var jackpotUi = scene.Instantiate(MetaTemplates.JackpotUi(), Vector3.Zero, Quaternion.Identity);
        jackpotUi.GetComponentInChildren<JackpotUiPresenter>(true)!.pauseResume = ui.GetComponentInChildren<PauseResume>(true);
        scene.Instantiate(DebugTemplates.Debugger(), Vector3.Zero, Quaternion.Identity);
        scene.Instantiate(DebugTemplates.Overlay(trace.Transform), Vector3.Zero, Quaternion.Identity);
        return ui;
    }
}
