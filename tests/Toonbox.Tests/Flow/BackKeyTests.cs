/*
 * Drives the back key through the running menu and compares which popup flags are set before and
 * after one release. Popups are opened by their short names through the MenuPopUps table, and
 * OpenPopUps.Names() reads the flags back as one string in that table's order. Two tests leave the
 * key alone: one checks the sleep timeout, the other raycasts the middle of the screen to see
 * which popup lies on top.
 */
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

/// <summary>The back key (Escape) in the menu, with every popup's holder in place.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Each row gives the open popups and those left after one release. The rate popup does not
    /// count as closable: "rate" gains the exit popup, and "rate exit" loses only the exit popup.
    /// </summary>
    [Theory]
    [InlineData("", "exit")]
    [InlineData("exit", "")]
    [InlineData("internet unlock", "unlock")]
    [InlineData("internet settings exit", "settings exit")]
    [InlineData("unlock", "")]
    [InlineData("unlock settings", "settings")]
    [InlineData("settings", "")]
    [InlineData("reset settings", "settings")]
    [InlineData("unlock reset settings", "reset settings")]
    [InlineData("settings exit", "exit")]
    [InlineData("online", "online")]
    [InlineData("exit online", "exit")]
    [InlineData("rate", "rate exit")]
    [InlineData("rate exit", "rate")]
    public void One_release_closes_the_most_important_open_popup_or_opens_the_exit_popup(string open, string openAfter)
    {
        _app.StartMainMod();
        foreach (var popUp in open.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Open(popUp);
        }

        // Names come back in the table's order whatever the opening order, so a row must list them
        // that way: "unlock settings", not "settings unlock".
        Assert.Equal(open, OpenPopUps.Names());

        _app.Host.TapKey(Key.Escape);

        Assert.Equal(openAfter, OpenPopUps.Names());
    }

    [Fact]
    public void A_held_key_acts_once_when_it_is_released()
    {
        _app.StartMainMod();

        _app.Host.SetKey(Key.Escape, true);
        _app.Host.RunFrames(10);
        Assert.Equal("", OpenPopUps.Names());

        _app.Host.SetKey(Key.Escape, false);
        _app.Host.RunFrame();
        Assert.Equal("exit", OpenPopUps.Names());

        // A second action would close the exit popup again and leave "".
        _app.Host.RunFrames(10);
        Assert.Equal("exit", OpenPopUps.Names());
    }

    [Theory]
    [InlineData("internet")]
    [InlineData("unlock")]
    [InlineData("settings")]
    public void A_popup_flag_whose_holder_is_missing_ends_the_release_without_opening_the_exit_popup(string popUp)
    {
        // The exit popup's holder is present, so the exit popup could open; that it stays closed
        // shows the release ended at the stale flag.
        _app.StartScene(scene =>
        {
            var canvas = SceneWidgets.AddCanvas(scene);
            canvas.CreateChild(nameof(BackManagerMain)).AddComponent<BackManagerMain>();
            ExitPopUpScene.AddManager(canvas);
        });
        MenuPopUps.Named(popUp).Flag() = true;

        _app.Host.TapKey(Key.Escape);

        Assert.Equal(popUp, OpenPopUps.Names());
    }

    [Fact]
    public void The_menu_keeps_the_screen_awake()
    {
        // Without this check the last assertion could pass on a value set before the menu started.
        Assert.NotEqual(DeviceScreen.NeverSleep, Screen.SleepTimeout);

        _app.StartMainMod();

        Assert.Equal(DeviceScreen.NeverSleep, Screen.SleepTimeout);
    }

    [Theory]
    [InlineData("unlock", "internet")]
    [InlineData("rate", "exit")]
    [InlineData("settings", "rate")]
    [InlineData("unlock", "exit")]
    public void The_popup_the_back_key_would_close_first_or_opens_last_is_on_top_and_takes_the_taps(string lower, string upper)
    {
        _app.StartMainMod();
        // The upper popup opens first, so being opened last cannot be what puts it on top.
        Open(upper);
        Open(lower);
        _app.Host.RunFrame();

        var hit = _app.Engine.Events.Raycast(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.Equal(MenuPopUps.Named(upper).HolderName, Holder(hit!)?.Name);
    }

    /// <summary>
    /// Climbs from the hit object to its ancestor directly under "Canvas"; null when there is none,
    /// which fails the name comparison.
    /// </summary>
    private static SceneObject? Holder(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Parent?.Name == "Canvas")
            {
                return o;
            }
        }

        return null;
    }

    private void Open(string popUp) => MenuPopUps.Named(popUp).Open(_app.Engine);
}
