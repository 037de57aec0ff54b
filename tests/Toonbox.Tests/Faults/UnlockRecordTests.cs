using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Faults;

/// <summary>The unlock record ("DORK") holding text of another form: the menu runs, the text is kept, new unlocks go in front.</summary>
public sealed class UnlockRecordTests
{
    [Theory]
    [InlineData("not a record")]
    [InlineData("&&&")]
    [InlineData("7")]
    [InlineData("x7&-3&99&")]
    [InlineData("{\"7\": true}")]
    public void The_menu_keeps_a_malformed_record_and_still_records_a_new_unlock(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("DORK", stored);
        using var app = new AppHost(store);
        app.StartMainMod();
        app.Host.RunSeconds(2);

        app.Click("ResimButon7");
        app.Host.RunFrame();
        app.Click("videoIzleButon");
        app.Ads.Test.WatchToEnd();
        app.Host.RunFrame();

        Assert.Equal("7&" + stored, app.Store.GetString("DORK"));
        Assert.True(GameInfo.CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(7));
        Assert.True(app.Object("tutorialDevamEtButon").ActiveSelf);
    }
}
