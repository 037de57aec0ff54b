/*
 * Plays a ParticleEffect in a headless host and checks its particle count, its recorded rectangles
 * and its allocations. Start configures the effect and turns recording on but leaves it idle, so
 * each test calls Play itself and then advances the host's clock. The draw checks rely on the
 * recorder holding just the latest frame, since its rectangles must match the live particles one
 * for one.
 */
using Toonbox.Engine.Animation;
using Toonbox.Engine.Host;
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Tests.Animation;

// 20 particles a second living half a second, from the centre of a box at (100, 100) to (300, 300).
public sealed class ParticleEffectTests
{
    [Fact]
    public void A_playing_effect_emits_at_its_rate_and_draws_each_particle_near_its_centre()
    {
        var (host, effect) = Start();

        effect.Play();
        host.RunSeconds(0.25);

        Assert.True(effect.IsPlaying);
        // Twenty a second for a quarter of a second is five; four allows for the last one falling
        // just past the final frame.
        Assert.InRange(effect.ParticleCount, 4, 5);
        var drawn = host.Commands(DrawKind.Rectangle).ToList();
        Assert.Equal(effect.ParticleCount, drawn.Count);
        // At most 100 units a second for a quarter of a second: within 25 of the centre.
        Assert.All(drawn, c => Assert.InRange(c.Rect.Center.X, 175, 225));
        Assert.All(drawn, c => Assert.InRange(c.Rect.Center.Y, 175, 225));
        Assert.All(drawn, c => Assert.Equal(10, c.Rect.Width, 3));
    }

    [Fact]
    public void Stopping_ends_emission_at_once_and_lets_live_particles_fade_out()
    {
        var (host, effect) = Start();
        effect.Play();
        // One full lifetime brings the effect to its steady count of about ten.
        host.RunSeconds(0.5);
        var alive = effect.ParticleCount;

        effect.Stop();
        Assert.False(effect.IsPlaying);
        var alphaBefore = host.Commands(DrawKind.Rectangle).Max(c => c.Color.A);
        host.RunSeconds(0.1);

        // In 0.1 seconds without emission about two of the ten reach the end of their half second,
        // so some must be gone and some left.
        Assert.InRange(effect.ParticleCount, 1, alive - 1);
        // The brightest particle is the youngest. An even fade from 1 to 0 over half a second
        // loses 0.2 in this time; the check asks for half of that.
        Assert.True(host.Commands(DrawKind.Rectangle).Max(c => c.Color.A) < alphaBefore - 0.1f);
        host.RunSeconds(0.5);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Empty(host.Recorder!.Commands);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (host, effect) = Start();
        effect.Play();
        // Two lifetimes pass first, so births and deaths balance and any growth of storage is over
        // before measuring.
        host.RunSeconds(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);

        // The counter covers the calling thread only, so this measures work the host does on it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing merely because no particle was alive.
        Assert.True(effect.ParticleCount > 0);
    }

    private static (HeadlessHost Host, ParticleEffect Effect) Start()
    {
        ParticleEffect? effect = null;
        var host = TestScene.Start(canvas =>
        {
            effect = canvas.Box("sparkles", 100, 100, 200, 200).AddComponent<ParticleEffect>();
            effect.Rate = 20;
            effect.Lifetime = 0.5f;
            effect.MinSpeed = 50;
            effect.MaxSpeed = 100;
            effect.Size = 10;
            effect.StartColor = Color.White;
            effect.EndColor = Color.White.WithAlpha(0);
        });
        host.Recorder!.Recording = true;
        return (host, effect!);
    }
}
