/*
 * Covers how keys hold the play scene's four arrows, where a digit and an arrow key share each
 * arrow and a pointer may hold it too. Each test starts its own app through StartPlayMod, changes
 * keys on the host or calls ArrowHold directly, and then reads the result from the active icons
 * through HeldArrows. Key changes are followed by a frame, because the scene takes them in while a
 * frame runs. The common rule is that an arrow goes idle only once its last source lets go.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

// Long sounds off, so a held arrow shows its pose from the press itself.
public sealed class ArrowKeysTests
{
    [Theory]
    [InlineData(Key.D1, 1)]
    [InlineData(Key.Left, 1)]
    [InlineData(Key.D2, 2)]
    [InlineData(Key.Up, 2)]
    [InlineData(Key.D3, 3)]
    [InlineData(Key.Right, 3)]
    [InlineData(Key.D4, 4)]
    [InlineData(Key.Down, 4)]
    public void A_key_holds_its_arrow_until_released(Key key, int arrow)
    {
        using var app = StartPlayMod();

        app.Host.SetKey(key, true);
        app.Host.RunFrame();

        Assert.Equal([arrow], HeldArrows(app));
        Assert.Equal(1, app.Audio.Starts(Sound(app, arrow)));

        app.Host.SetKey(key, false);
        app.Host.RunFrame();

        Assert.Empty(HeldArrows(app));
    }

    [Fact]
    public void Several_arrows_are_held_together()
    {
        using var app = StartPlayMod();

        app.Host.SetKey(Key.D1, true);
        app.Host.SetKey(Key.Up, true);
        app.Host.SetKey(Key.D4, true);
        app.Host.RunFrame();

        Assert.Equal([1, 2, 4], HeldArrows(app));
    }

    [Fact]
    public void Letting_go_of_a_key_keeps_an_arrow_that_the_pointer_still_holds()
    {
        using var app = StartPlayMod();
        var hold = app.Component<ArrowHold>("Ok3");

        hold.Press(HoldSource.Touch);
        app.Host.TapKey(Key.Right);

        // The tap added and removed a key hold while the touch hold stood, so the arrow stays
        // held. One start shows that joining a held arrow does not sound it again.
        Assert.Equal([3], HeldArrows(app));
        Assert.Equal(1, app.Audio.Starts(Sound(app, 3)));

        hold.Release(HoldSource.Touch);

        Assert.Empty(HeldArrows(app));
    }

    [Fact]
    public void An_arrow_held_by_both_its_keys_is_released_by_the_last_of_them()
    {
        using var app = StartPlayMod();
        app.Host.SetKey(Key.D2, true);
        app.Host.RunFrame();
        app.Host.SetKey(Key.Up, true);
        // The frame between the two presses makes the second key join a hold that has already
        // begun.
        app.Host.RunFrame();

        app.Host.SetKey(Key.D2, false);
        app.Host.RunFrame();
        Assert.Equal([2], HeldArrows(app));

        app.Host.SetKey(Key.Up, false);
        app.Host.RunFrame();
        Assert.Empty(HeldArrows(app));
    }

    [Fact]
    public void A_release_without_a_hold_leaves_the_arrow_alone()
    {
        using var app = StartPlayMod();
        var hold = app.Component<ArrowHold>("Ok1");
        hold.Press(HoldSource.NumberKey);

        // Only the number key holds the arrow, so a touch release has nothing to remove and must
        // not end the other source's hold.
        hold.Release(HoldSource.Touch);

        Assert.True(hold.IsHeld);
        Assert.Equal([1], HeldArrows(app));
    }

    [Fact]
    public void The_pointer_reaches_each_arrow_through_its_press_and_release_triggers()
    {
        using var app = StartPlayMod();

        Assert.All(Enumerable.Range(1, 4), k => Assert.Equal(2, app.Component<EventTrigger>("Ok" + k).EntryCount));
    }

    private static AppHost StartPlayMod()
    {
        var store = new MemoryPreferenceStore();
        // A stored 2 means long sounds are off.
        store.SetInt("DLS", 2);
        var app = new AppHost(store);
        app.Resources.AddCharacter(6);
        app.Resources.AddSounds(17, 20, 0.1);
        app.StartPlayMod(6);
        return app;
    }

    /// <summary>
    /// Numbers come out in ascending order, so expected arrays must be sorted; a missing icon
    /// counts as not held.
    /// </summary>
    private static int[] HeldArrows(AppHost app) =>
        [.. Enumerable.Range(1, 4).Where(k => app.Component<ButonScript>("Ok" + k).butonIkonActive?.ActiveSelf == true)];

    private static AudioSource Sound(AppHost app, int arrow) => app.Component<OklarPanel>("oklarPanel").audioSounds[arrow - 1];
}
