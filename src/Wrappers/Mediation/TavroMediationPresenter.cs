using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;

namespace MergeRover.Wrappers.Mediation;

/// <summary>Wires the mediation back-end to the game's advertisement director, as the AdMob back-end is wired.</summary>
public sealed class TavroMediationPresenter(TavroMediationService tavroMediationService, IAdDirector adDirector, FrameTasks tasks)
    : AdBackEndPresenter(tavroMediationService, adDirector, tasks);
