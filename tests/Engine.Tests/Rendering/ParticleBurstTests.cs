/*
 * Checks a ParticleBurst through its whole life: started by Play, moved and faded as the host runs
 * frames, and ended by time or by deactivating its object. Make supplies a configured burst that
 * is not yet playing. Particles can be read by index only up to AliveCount, which shrinks as they
 * die. The burst is in the RenderRegistry's particle list only while it plays.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>
    /// The caller takes over the host and has to dispose it, which each test does with its using
    /// line.
    /// </summary>
    private static (HeadlessHost Host, ParticleBurst Burst) Make()
    {
        var host = new HeadlessHost();
        var go = host.Scene.CreateObject("effect");
        go.Transform.Position = new Vector3(3f, 1f, -2f);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = 12;
        burst.Lifetime = 0.5f;
        burst.Color = new Color(255, 120, 0);
        return (host, burst);
    }

    [Fact]
    public void Play_SpawnsTheParticlesAtTheObject_TheyFlyOutFadeAndEnd()
    {
        var (host, burst) = Make();
        using var _ = host;
        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.AliveCount);
        // No frame has run yet, so every particle is still exactly at the object's position.
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(new Vector3(3f, 1f, -2f), burst.GetParticle(i).Position));

        host.RunSeconds(0.15);
        Assert.True(burst.AliveCount > 0);
        for (var i = 0; i < burst.AliveCount; i++)
        {
            // With 0.3 of its life gone a particle has alpha 255 * 0.7 = 178.5 and size 1 - 0.6 *
            // 0.3 = 0.82; at 0.5 these are 127.5 and 0.7. The bounds below are those values with a
            // little room for rounding.
            var (p, size, c) = burst.GetParticle(i);
            Assert.True(Vector3.Distance(p, new Vector3(3f, 1f, -2f)) > 0.05f);
            // A third to a half of each particle's life gone: as much faded, shrunk by 0.6 of that share.
            Assert.InRange(c.A, 127, 179);
            Assert.InRange(size, 0.69f * burst.ParticleSize, 0.83f * burst.ParticleSize);
        }

        // This brings the total to 0.55 s, just past the lifetime of 0.5 s.
        host.RunSeconds(0.4);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void PlayingAgain_RestartsTheBurst()
    {
        var (host, burst) = Make();
        using var _ = host;
        burst.Play();
        // Longer than the lifetime, so the first burst is over. The object then moves, which shows
        // that Play takes the spawn point anew each time.
        host.RunSeconds(0.6);
        burst.Transform.Position = Vector3.Zero;

        burst.Play();

        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.AliveCount);
        Assert.Equal(Vector3.Zero, burst.GetParticle(0).Position);
    }

    [Fact]
    public void WhilePaused_ParticlesHoldStill()
    {
        var (host, burst) = Make();
        using var _ = host;
        burst.Play();
        // Two frames put the particles in flight first, so that holding still differs from resting
        // at the spawn point.
        host.RunFrames(2);
        var before = burst.GetParticle(0).Position;
        host.Time.TimeScale = 0f;

        host.RunFrames(30);

        Assert.Equal(before, burst.GetParticle(0).Position);
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void Play_OnAnInactiveObject_DoesNothing_AndDeactivatingStopsTheBurst()
    {
        var (host, burst) = Make();
        using var _ = host;
        burst.GameObject.SetActive(false);
        burst.Play();
        Assert.False(burst.IsPlaying);

        // The burst has to be really playing before the object is deactivated, or the last two
        // checks would hold without anything having been stopped.
        burst.GameObject.SetActive(true);
        burst.Play();
        burst.GameObject.SetActive(false);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void A_burst_sprays_upward_then_falls_and_is_drawn_only_while_it_plays()
    {
        var (host, burst) = Make();
        using var _ = host;
        // Set before Play, and long enough that all twelve particles are still alive at 1.05 s,
        // when their fall is checked.
        burst.Lifetime = 2f;
        var drawn = host.Scene.GetSystem<RenderRegistry>().Particles;

        burst.Play();
        Assert.Contains(burst, drawn);
        host.RunSeconds(0.05);
        Assert.All(Enumerable.Range(0, burst.AliveCount), i => Assert.True(burst.GetParticle(i).Position.Y > 1f));
        // Raised in mid-flight, so the new gravity has to act on particles already flying. They
        // started at y = 1, the height that both checks compare with.
        burst.Gravity = 60f;
        host.RunSeconds(1.0);
        Assert.Equal(12, burst.AliveCount);
        Assert.All(Enumerable.Range(0, burst.AliveCount), i => Assert.True(burst.GetParticle(i).Position.Y < 1f));

        host.RunSeconds(1.0);
        Assert.False(burst.IsPlaying);
        Assert.DoesNotContain(burst, drawn);
    }
}
