/*
 * Interpolates a transform's local scale, writing it directly rather than through a callback.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tweens;

internal sealed class ScaleTween(Transform target, Vector3 from, Vector3 to, float duration, ClockKind clock, Ease ease,
    double startTime) : Tween(duration, clock, ease, startTime)
{
    private protected override void Apply(float eased, bool end)
    {
        // An object destroyed under a running tween ends it quietly.
        if (target.GameObject.IsDestroyed)
        {
            // Makes IsActive false, so Step returns false even at full progress and the runner
            // drops the tween as killed, not completed.
            Kill();
            return;
        }

        target.LocalScale = end ? to : from + (to - from) * eased;
    }
}
