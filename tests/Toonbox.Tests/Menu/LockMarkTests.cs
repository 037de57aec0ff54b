/*
 * Checks that the lock state of a grid button reaches two other places: the mark on the same
 * character's featured card and the text of the unlock popup. Both follow in a later frame, so a
 * frame is run after a change before they are read.
 */
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

/// <summary>On the 14th, an even day: the featured cards of odd characters carry the video mark, and the unlock popup says when it is done.</summary>
public sealed class LockMarkTests
{
    /// <summary>
    /// Four of these are odd and four even, so on an even day exactly 3, 17, 33 and 49 are marked.
    /// </summary>
    private static readonly int[] Featured = [3, 10, 17, 24, 33, 42, 49, 58];

    [Fact]
    public void A_featured_card_carries_the_video_mark_exactly_while_its_grid_button_does()
    {
        using var app = new AppHost();
        app.StartMainMod();

        Assert.Equal([3, 17, 33, 49], Featured.Where(n => CardMarked(app, n)));

        // Only the grid button is freed; the card has to pick that up by itself, and card 3 must
        // keep its mark.
        app.Object("ResimButon17").GetComponent<ResimButon>()!.VideoIkonGizle();
        app.Host.RunFrame();

        Assert.False(CardMarked(app, 17));
        Assert.True(CardMarked(app, 3));
    }

    [Fact]
    public void After_the_reward_the_unlock_popup_says_the_character_is_unlocked()
    {
        using var app = new AppHost();
        app.StartMainMod();
        app.Host.RunSeconds(2);
        app.Click("ResimButon7");
        app.Host.RunFrame();
        var line = app.Component<Text>("Aciklama");
        Assert.Equal(Texts.Get(UnlockExplanation.Locked), line.Content);

        app.Click("videoIzleButon");
        // The reward comes from watching to the end, so the call must report success before the
        // popup is read.
        Assert.True(app.Ads.Test.WatchToEnd());
        app.Host.RunFrame();

        Assert.True(app.Object("tutorialDevamEtButon").ActiveSelf);
        Assert.Equal("Unlocked! This friend is free to play on every day.", line.Content);
    }

    private static bool CardMarked(AppHost app, int character) =>
        app.Object("Kart" + character).FindDescendant(nameof(ResimButon.videoImage))!.ActiveSelf;
}
