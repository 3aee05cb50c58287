using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;

namespace MergeRover.Wrappers.Admob;

/// <summary>Wires the AdMob back-end to the game's advertisement director.</summary>
public sealed class AdMobPresenter(AdMobService adMobService, IAdDirector adDirector, FrameTasks tasks)
    : AdBackEndPresenter(adMobService, adDirector, tasks);
