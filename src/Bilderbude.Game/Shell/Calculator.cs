using System.Collections;
using System.Globalization;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The gate of the parents' area: an addition question with an on-screen number pad. A correct answer hides
/// the gate; a wrong one shows "Falsch!" in red and then a new question. Each wrong answer in a row doubles
/// the wait (1 s, 2 s, 4 s ... up to 30 s), so guessing on the pad does not get a child in. Parents can switch
/// the gate off, and it stays away once when coming back from one of the area's pages. A task for the big ones
/// (<see cref="bigTask"/>: a sum of two two-digit numbers or a multiplication, each 100 or more) keeps out a sibling
/// who goes to school and sums 3 + 6 in a moment.
/// </summary>
public class Calculator : Behaviour
{
    /// <summary>Preference key: 1 when the gate is switched off.</summary>
    public const string LAST_TIME_SEEN_TOGGLE_CALCULATOR = PrefKeys.LastTimeSeenToggleCalculator;

    /// <summary>Shown while a wrong answer is being shown.</summary>
    public const string WrongText = "Falsch!";

    public Text? inputField;
    public string inputString = "";
    public bool firstEntry = true;
    public SceneObject? calculatorObject;
    public Text? arithmeticalTask;
    public bool dontShowAgain;
    public int firstNumber;
    public int secondNumber;
    public int result;
    public bool isWaiting;

    /// <summary>The questions are tasks for the big ones (the parents' switch "Aufgabe für Große", and always over the
    /// locked full screen).</summary>
    public bool bigTask;

    /// <summary>The question is a multiplication, not a sum.</summary>
    public bool multiply;

    /// <summary>Called after a right answer, once the gate is hidden (the parents' question over other scenes).</summary>
    public Action? answeredRight;

    /// <summary>The wait after the first wrong answer, and the longest wait, in seconds.</summary>
    public const float FirstWait = 1f, LongestWait = 30f;

    /// <summary>Wrong answers in a row in this run of the program: it outlives the scene, so leaving the parents' area
    /// and coming back does not start the waits afresh.</summary>
    public static int wrongInARow { get; set; }

    static Calculator() => GameRuntime.RegisterReset(() => wrongInARow = 0);

    /// <summary>The wait after the given number of wrong answers in a row.</summary>
    public static float WaitAfter(int wrong) => wrong <= 1 ? FirstWait : MathF.Min(LongestWait, FirstWait * MathF.Pow(2, Math.Min(wrong - 1, 16)));

    /// <summary>The colour of the typed answer.</summary>
    public Color entryColor = Color.Black;

    /// <summary>The colour of "Falsch!".</summary>
    public Color wrongColor = Color.Red;

    protected override void Awake() => MakeNewArithmeticalTask();

    protected override void Start()
    {
        // An older version kept the flag in the store, where it outlived the scene change it was meant for.
        Prefs.DeleteKey(SceneMenuManager.BACK_TO_PARENTS_SHARED_PREF_ID);
        if (SceneObject.Scene is { } scene && BackToParents.Take(scene))
        {
            if (calculatorObject != null) calculatorObject.SetActive(false);
            Log.Info("Zurück im Elternbereich: keine Frage.");
        }
        dontShowAgain = !Settings.IsOn(Host, Settings.ParentsQuestion);
        if (dontShowAgain && calculatorObject != null) calculatorObject.SetActive(false);
    }

    /// <summary>True while the gate covers the parents' area.</summary>
    public bool IsGateShown => calculatorObject != null && calculatorObject.ActiveInHierarchy;

    /// <summary>A digit key: the key is the control the interface reports as selected, named by its digit.</summary>
    public void ButtonPressed()
    {
        var selected = Host.Events.CurrentSelected;
        if (selected == null) return;
        PressDigit(selected.Name);
    }

    /// <summary>Types one key (its name, "0" to "9"); anything else is ignored.</summary>
    public void PressDigit(string key)
    {
        if (isWaiting) return;
        if (key.Length != 1 || key[0] < '0' || key[0] > '9') return;
        if (key == "0" && inputString.StartsWith('0')) return;
        if (firstEntry)
        {
            inputString = "";
            if (inputField != null) inputField.Color = entryColor;
            firstEntry = false;
        }
        if (inputString.StartsWith('0')) inputString = "";
        // The answer is at most 16; longer entries would only overflow the field.
        if (inputString.Length >= 4) return;
        inputString += key;
        if (inputField != null) inputField.Value = inputString;
    }

    /// <summary>The backspace key: takes back the last digit typed.</summary>
    public void PressBackspace()
    {
        if (isWaiting || firstEntry || inputString.Length == 0) return;
        inputString = inputString[..^1];
        if (inputField != null) inputField.Value = inputString;
    }

    /// <summary>The check button.</summary>
    public void AcceptResult()
    {
        var text = inputField != null ? inputField.Value : inputString;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var answer)) return;
        if (answer == result)
        {
            Log.Info("Richtig: Elternbereich offen.");
            wrongInARow = 0;
            if (calculatorObject != null) calculatorObject.SetActive(false);
            answeredRight?.Invoke();
        }
        else
        {
            wrongInARow++;
            Log.Info("Falsche Antwort: " + answer + string.Create(CultureInfo.InvariantCulture, $" (warten: {WaitAfter(wrongInARow)} s)"));
            isWaiting = true;
            if (inputField != null)
            {
                inputField.Color = wrongColor;
                inputField.Value = Texts.Of(WrongText);
            }
            StartRoutine(WaitAndMakeNewArithmeticalTask());
        }
        firstEntry = true;
    }

    /// <summary>The switch-off toggle: takes effect the next time the gate checks.</summary>
    public void LastTimeToggleChanged()
    {
        // A switch the administrator set stays as it is (its card takes no taps; this keeps a call from code honest too).
        if (!Settings.Set(Host, Settings.ParentsQuestion, dontShowAgain)) return;
        dontShowAgain = !dontShowAgain;
        Log.Info("Elternfrage " + (dontShowAgain ? "aus" : "an"));
    }

    /// <summary>A new question: a small sum (3 to 8 plus 3 to 8), or for the big ones a sum of two two-digit numbers
    /// that carries twice (68 + 57) or a number from 13 to 19 times 6 to 9 (17 · 8), each 100 or more.</summary>
    public void MakeNewArithmeticalTask()
    {
        var random = Host.Random;
        if (!bigTask) SetTask(random.Next(3, 9), random.Next(3, 9));
        else if (random.Next(2) == 0)
        {
            var ones = random.Next(3, 10);
            var tens = random.Next(4, 10);
            SetTask(tens * 10 + ones, random.Next(Math.Max(1, 10 - tens), 10) * 10 + random.Next(10 - ones, 10));
        }
        else
        {
            var first = random.Next(13, 20);
            SetTask(first, random.Next(Math.Max(6, (100 + first - 1) / first), 10), multiply: true);
        }
        inputString = "";
        if (inputField != null) inputField.Value = "";
    }

    /// <summary>Sets a question (for a known question in tests and for the text).</summary>
    public void SetTask(int first, int second, bool multiply = false)
    {
        firstNumber = first;
        secondNumber = second;
        this.multiply = multiply;
        result = multiply ? first * second : first + second;
        SetArithmeticalTaskText();
    }

    public void SetArithmeticalTaskText()
    {
        if (arithmeticalTask != null)
            arithmeticalTask.Value = firstNumber.ToString(CultureInfo.InvariantCulture) + (multiply ? " · " : " + ") + secondNumber.ToString(CultureInfo.InvariantCulture) + " = ?";
    }

    public IEnumerator WaitAndMakeNewArithmeticalTask()
    {
        yield return new WaitForSeconds(WaitAfter(wrongInARow));
        MakeNewArithmeticalTask();
        isWaiting = false;
    }
}
