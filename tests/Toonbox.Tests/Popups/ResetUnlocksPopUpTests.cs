/*
 * Checks the question that guards resetting the unlocks, inside the real menu with the settings
 * popup beneath it. The constructor fills the store, restarts the app so that it loads those
 * values, and opens the settings; each test then raises the question and answers it by button,
 * background or back key. Results are read from the stored record, the GameInfo flags and the
 * video marks on the menu's pictures.
 */
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Popups;

/// <summary>
/// The reset row's confirmation in the menu on the 14th, an even day: 7 and 17 are locked by the schedule and
/// unlocked by record, 8 is free by the schedule.
/// </summary>
public sealed class ResetUnlocksPopUpTests : IDisposable
{
    private readonly AppHost _app = new();

    public ResetUnlocksPopUpTests()
    {
        // The record and the other preferences must be in the store before Restart. The others are
        // there to show that a reset leaves them alone.
        _app.Store.SetString("DORK", "17&7&");
        _app.Store.SetInt("DRU", 1);
        _app.Store.SetInt("DMS", 2);
        _app.Store.SetInt("DLS", 2);
        _app.Store.SetInt(VolumeSetting.PreferenceKey, 40);
        _app.Store.SetString(Texts.PreferenceKey, "tr");
        _app.Restart();
        _app.StartMainMod();
        _app.Click("SettingsButton");
        _app.Host.RunFrame();
    }

    private ResetUnlocksPopUp PopUp => _app.Component<SettingsManager>(SettingsPopUpScene.ManagerName).settingsPopUp!.resetUnlocksPopUp!;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Yes_forgets_only_the_unlocks_saves_logs_and_puts_the_marks_back_at_once()
    {
        // Characters 7 and 17 start without a mark thanks to the record, so the marks seen after
        // the reset are its doing.
        Assert.False(Marked(7));
        Assert.False(Marked(17));
        Assert.False(_app.Object("Kart17").FindDescendant("videoImage")!.ActiveSelf);
        _app.Click("resetUnlocksButton");
        _app.Host.RunFrame();
        var saves = _app.Store.SaveCount;

        _app.Click("evetButon");
        _app.Host.RunFrame();

        Assert.Equal("", _app.Store.GetString("DORK"));
        Assert.Equal((1, 2, 2, 40, "tr"), (_app.Store.GetInt("DRU"), _app.Store.GetInt("DMS"), _app.Store.GetInt("DLS"), _app.Store.GetInt(VolumeSetting.PreferenceKey), _app.Store.GetString(Texts.PreferenceKey)));
        // Asks for at least one more save and does not fix how many.
        Assert.True(_app.Store.SaveCount > saves);
        Assert.Contains(_app.Log.Lines, line => line.Text == ResetUnlocksPopUp.ResetLine);
        Assert.True(Marked(7));
        Assert.True(Marked(17));
        // Character 8 is free by the schedule, so losing the record must not mark it.
        Assert.False(Marked(8));
        Assert.True(_app.Object("Kart17").FindDescendant("videoImage")!.ActiveSelf);
        Assert.False(GameInfo.ResetUnlocksPopUpAcik);
        Assert.False(PopUp.kendisi!.ActiveSelf);
        // Answering closes the question alone; the settings beneath stay open.
        Assert.True(GameInfo.SettingsPopUpAcik);
    }

    [Fact]
    public void No_and_the_background_close_it_and_keep_the_unlocks()
    {
        // No, then a corner of the dimmed background, off the panel.
        foreach (var onNo in new[] { true, false })
        {
            _app.Click("resetUnlocksButton");
            _app.Host.RunFrame();
            Assert.True(GameInfo.ResetUnlocksPopUpAcik);

            _app.Host.Click(onNo ? _app.Object("hayirButon").Rect.ScreenRect.Center : new System.Numerics.Vector2(30, 30));
            _app.Host.RunFrame();

            Assert.False(GameInfo.ResetUnlocksPopUpAcik);
            Assert.False(PopUp.kendisi!.ActiveSelf);
            Assert.Equal("17&7&", _app.Store.GetString("DORK"));
            Assert.False(Marked(7));
        }
    }

    [Fact]
    public void The_back_key_closes_the_question_and_then_the_settings()
    {
        _app.Click("resetUnlocksButton");
        _app.Host.RunFrame();

        // One press closes one layer: the question goes first and the settings need a second
        // press.
        _app.Host.TapKey(Engine.Input.Key.Escape);
        Assert.Equal((false, true), (GameInfo.ResetUnlocksPopUpAcik, GameInfo.SettingsPopUpAcik));

        _app.Host.TapKey(Engine.Input.Key.Escape);
        Assert.Equal((false, false), (GameInfo.ResetUnlocksPopUpAcik, GameInfo.SettingsPopUpAcik));
        Assert.Equal("17&7&", _app.Store.GetString("DORK"));
    }

    [Fact]
    public void Opening_an_open_one_or_closing_a_closed_one_does_nothing()
    {
        PopUp.PanelKapat();
        Assert.False(GameInfo.ResetUnlocksPopUpAcik);

        PopUp.PanelAc();
        // Sets the flag against the object's real state to show that the flag decides. With it
        // cleared, PanelKapat does nothing and the object stays visible; with it set, PanelAc
        // below does nothing and the object stays hidden.
        GameInfo.ResetUnlocksPopUpAcik = false;
        PopUp.PanelKapat();
        Assert.True(PopUp.kendisi!.ActiveSelf);

        GameInfo.ResetUnlocksPopUpAcik = true;
        PopUp.kendisi.SetActive(false);
        PopUp.PanelAc();
        Assert.False(PopUp.kendisi.ActiveSelf);
    }

    /// <summary>
    /// True when the character's menu picture shows its video mark, meaning it is locked.
    /// </summary>
    private bool Marked(int character) => _app.Object("ResimButon" + character).FindDescendant("videoImage")!.ActiveSelf;
}
