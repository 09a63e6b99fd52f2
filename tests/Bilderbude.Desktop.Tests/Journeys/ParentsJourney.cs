namespace Bilderbude.Desktop.Tests.Journeys;

/// <summary>
/// A parent's way through the parents' area in one run. The gate's question is drawn at random, so the run
/// starts with the gate switched off in the store; inside, on the settings page, the parent switches it on again,
/// switches the voices and the sounds off and the sounds on again, adds a second child, visits the other pages
/// (coming back must not ask), leaves, and comes in once more: now the gate asks, and a wrong answer keeps the
/// area shut.
/// </summary>
public sealed class ParentsJourney : JourneyRun
{
    public ParentsJourney() : base("parents")
    {
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), """{ "last_time_seen_toggle_calculator": 1 }""");
        Line("wait 0.3");
        Line("tap Canvas/Eltern Button");
        Arrive("For Parents Menu", "gate off");
        // The switches are on the settings page.
        Line("tap Canvas/Einstellungen Button");
        Arrive("Einstellungen");
        Line("tap Canvas/Gate Switch/Toggle");
        Line("frames 5");
        Line("expect-pref last_time_seen_toggle_calculator 0");
        // The sound switches: off is kept in the store, on again clears it.
        Line("tap Canvas/Stimmen Switch/Toggle");
        Line("tap Canvas/Geraeusche Switch/Toggle");
        Line("frames 5");
        Line("expect-pref voices_off 1");
        Line("expect-pref sounds_off 1");
        Shot("Einstellungen", "sounds off");
        Line("tap Canvas/Geraeusche Switch/Toggle");
        Line("frames 5");
        Line("expect-pref sounds_off 0");
        Line("expect-pref voices_off 1");
        Line("tap Canvas/Back Button");
        Arrive("For Parents Menu", "back from Einstellungen");

        // A second child, shown by the rabbit: from now on the start asks who plays.
        Line("tap Canvas/Kinder Button");
        Arrive("Kinder");
        Line("tap Canvas/Cards/Add Child");
        Line("frames 5");
        Line("tap Canvas/Animal Chooser/Card/Hase");
        Line("frames 5");
        Line("expect-pref children 1,2");
        Line("expect-pref children_2_animal Hase");
        Shot("Kinder", "two children");
        Line("tap Canvas/Back Button");
        Arrive("For Parents Menu", "back from Kinder");

        Line("tap Canvas/Impressum Button");
        Arrive("Impressum");
        Line("expect-pref last_loaded_scene For Parents Menu");
        Line("tap Canvas/Back Button");
        Arrive("For Parents Menu", "back from Impressum");
        // No question: the page buttons answer at once.
        Line("tap Canvas/Buecher Button");
        Arrive("Buecher");
        Line("tap Canvas/Back Button");
        Reach("For Parents Menu");
        Line("tap Canvas/Home Button");
        Arrive("Start", "who plays");
        // The parents' button stays above the animals.

        // The gate is on again.
        Line("tap Canvas/Eltern Button");
        Arrive("For Parents Menu", "gate");
        Line("tap Canvas/Gate/Gate Card/0");
        Line("tap Canvas/Gate/Gate Card/Check Button");
        Line("frames 10");
        Shot("For Parents Menu", "wrong answer");
        // The gate covers the area: a tap where the Impressum button lies underneath goes nowhere.
        Line("frames 70");
        Line("tap Canvas/Impressum Button");
        Line("frames 30");
        Line("expect-scene For Parents Menu");
        Line("tap Canvas/Gate/Home Button");
        Arrive("Start", "gate left by home");
        Run();
    }
}
