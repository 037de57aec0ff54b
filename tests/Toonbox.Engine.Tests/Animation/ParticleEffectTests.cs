using Toonbox.Engine.Tests.Core;

namespace Toonbox.Engine.Tests.Animation;

public class ParticleEffectTests
{
    [Fact]
    public void A_playing_effect_emits_at_its_rate_and_draws_its_particles_fading()
    {
        ParticleEffect? effect = null;
        var host = Hosts.WithScene(s =>
        {
            effect = s.CreateObject("Sparks").AddComponent<ParticleEffect>();
            effect.EmissionRate = 40;
            effect.Lifetime = 10;
        });
        effect!.Play();

        host.RunFrames(11);

        // Ten steps of a 60th of a second after the first frame, whose step is zero: 40 × 10 / 60 = 6.67.
        Assert.Equal(6, effect.ParticleCount);
        var drawn = host.Recorder!.Commands.Where(c => c.Kind == DrawKind.Rectangle).ToArray();
        Assert.Equal(6, drawn.Length);
        Assert.All(drawn, c => Assert.InRange(c.Color.A, 0.9f, 1f));
    }

    [Fact]
    public void Stopping_ends_the_emission_and_the_particles_die_after_their_lifetime()
    {
        ParticleEffect? effect = null;
        var host = Hosts.WithScene(s =>
        {
            effect = s.CreateObject("Sparks").AddComponent<ParticleEffect>();
            effect.Lifetime = 0.5f;
        });
        effect!.Play();
        host.RunFrames(20);
        Assert.True(effect.ParticleCount > 0);

        effect.Stop();
        host.RunSeconds(0.5);

        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        ParticleEffect? effect = null;
        var host = Hosts.WithScene(s =>
        {
            effect = s.CreateObject("Sparks").AddComponent<ParticleEffect>();
            effect.EmissionRate = 1000;
            effect.Lifetime = 5;
            effect.MaxParticles = 12;
        });
        effect!.Play();

        host.RunFrames(30);

        Assert.Equal(12, effect.ParticleCount);
    }
}
