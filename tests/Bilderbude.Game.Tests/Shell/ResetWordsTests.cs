/*
 * Checks what the reset dialog on the parents' page says and what a confirmed reset removes from
 * the preferences. Each test stores values first, opens the page through Parents, taps the reset
 * button, reads the dialog and then confirms with "Ja". The second test carries one MemoryPrefs
 * from a setup host into a second host, so a family made in the first is there in the other.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class ResetWordsTests
{
    /// <summary>
    /// Sets the switch that turns the gate's question off, so the reset button can be tapped
    /// straight away. Passing a store keeps what an earlier host saved in it.
    /// </summary>
    private static ShellHost Parents(MemoryPrefs? prefs = null)
        => new ShellHost(host => host.Prefs.SetInt(PrefKeys.LastTimeSeenToggleCalculator, 1), prefs: prefs).Open("For Parents Menu");

    [Fact]
    public void The_reset_says_that_pictures_progress_and_coins_go_and_the_photos_stay_and_keeps_the_settings()
    {
        var h = Parents();
        var p = h.Host.Prefs;
        p.SetString("22-0", "Hund;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        p.SetInt("28-FinderGamesCount", 3);
        p.SetInt(PrefKeys.CurrentStarCoin, 4);
        p.SetInt(PrefKeys.VoicesOff, 1);
        h.Tap("ButtonReset");
        Assert.Equal(ResetControl.Question, h.Get("ResetDialog/Panel/Question").GetComponent<Text>()!.Value);
        var words = h.Get("ResetDialog/Panel/What Goes").GetComponent<Text>()!.Value;
        Assert.Equal(ResetControl.WhatGoes, words);
        foreach (var part in new[] { "Bilder", "Suchspiele", "Sternmünzen", "Fotos im Album bleiben" }) Assert.Contains(part, words);
        // With a single child there is nobody to tell apart, so the dialog shows no child's
        // picture.
        Assert.Null(h.T.Find("ResetDialog/Panel/Child"));
        h.Tap("ResetDialog/Panel/ButtonJa");
        Assert.False(p.HasKey("22-0"));
        Assert.False(p.HasKey("28-FinderGamesCount"));
        Assert.False(p.HasKey(PrefKeys.CurrentStarCoin));
        // The parents' settings are no child's things: they stay.
        Assert.Equal(1, p.GetInt(PrefKeys.VoicesOff));
        Assert.Equal(1, p.GetInt(PrefKeys.LastTimeSeenToggleCalculator));
    }

    [Fact]
    public void With_several_children_the_reset_shows_whose_things_go_and_the_others_keep_theirs()
    {
        var prefs = new MemoryPrefs();
        var setup = new ShellHost(prefs: prefs);
        var family = Family.Of(setup.Host);
        var hase = family.Add("Hase")!;
        setup.Host.Prefs.SetInt(PrefKeys.CurrentStarCoin, 9); // the first child's
        // The order matters: coins are stored for whichever child is chosen at that moment, so 9
        // belongs to the first child and 2 to Hase.
        family.Choose(hase);
        setup.Host.Prefs.SetInt(PrefKeys.CurrentStarCoin, 2);

        var h = Parents(prefs);
        // The new host has its own Family, so Hase is looked up there by id instead of reusing the
        // setup host's object.
        Family.Of(h.Host).Choose(Family.Of(h.Host).WithId(hase.Id)!);
        // Opened again so that the page is built with Hase as the chosen child.
        h.Open("For Parents Menu");
        h.Tap("ButtonReset");
        Assert.Equal(ResetControl.WhatGoesOfThisChild, h.Get("ResetDialog/Panel/What Goes").GetComponent<Text>()!.Value);
        Assert.Equal(FamilyArt.Animal("Hase", h.Host.Log), h.Get("ResetDialog/Panel/Child").GetComponent<Image>()!.Sprite!.Texture);
        h.Tap("ResetDialog/Panel/ButtonJa");
        Assert.False(h.Host.Prefs.HasKey(PrefKeys.CurrentStarCoin));
        // Widens the view from the chosen child to the whole store, where the first child's 9
        // coins must still be found.
        prefs.Scope = PrefsScope.Whole;
        Assert.Equal(9, prefs.GetInt(PrefKeys.CurrentStarCoin));
        // The reset empties a child's things but does not remove the child.
        Assert.Equal(2, Family.Of(h.Host).Children.Count);
    }
}
