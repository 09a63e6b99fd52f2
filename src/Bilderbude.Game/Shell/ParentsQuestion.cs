using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' question over any scene: the gate's addition with its number pad, asked before something a child
/// must not do alone (ending the game, leaving the locked full screen, deleting a photo). Only the right answer runs
/// the deed; the close button takes the question away and nothing happens. Unlike the gate of the parents' area it is
/// always asked: neither the switch that keeps the gate away nor coming back from a parents' page skips it. It is a task
/// for the big ones when the parents chose so ("Aufgabe für Große"), and always when the locked full screen asks it.
/// </summary>
public sealed class ParentsQuestion : Calculator
{
    public const string ObjectName = "Parents Question";
    public const string CloseKey = "Close Button";

    private Action? _deed;
    private string? _reason;

    /// <summary>What the answer is for, shown under the title.</summary>
    public Text? reasonLabel;

    /// <summary>The question open in the running scene, or null.</summary>
    public static ParentsQuestion? Open(GameHost host)
    {
        var o = host.Find(ObjectName);
        return o == null ? null : o.GetComponent<ParentsQuestion>();
    }

    /// <summary>
    /// Asks the question over the running scene; the right answer runs <paramref name="deed"/>. When a question is
    /// open already, it now stands for the latest deed (one question on the screen, never two).
    /// </summary>
    /// <param name="big">A task for the big ones whatever the parents chose (the locked full screen asks so); otherwise
    /// as the parents chose.</param>
    public static ParentsQuestion Ask(GameHost host, string reason, Action deed, bool big = false)
    {
        big |= Common.Settings.IsOn(host, Common.Settings.BigQuestion);
        var q = Open(host);
        var fresh = q is null;
        q ??= ParentsQuestionOverlay.Build(host.ActiveScene, big);
        if (big && !q.bigTask)
        {
            // A small question open already now guards a deed that wants a big one.
            q.bigTask = true;
            q.MakeNewArithmeticalTask();
        }
        q._deed = deed;
        q.answeredRight = q.Answered;
        // Asked again for the same deed while it shows (a second close request): nothing new to say.
        if (!fresh && q._reason == reason) return q;
        q._reason = reason;
        if (q.reasonLabel != null) TranslatedText.Set(q.reasonLabel, reason);
        host.Log.Info("Elternfrage: " + reason);
        return q;
    }

    // The gate's checks on start (switched off, coming back) are not this question's business.
    protected override void Start() { }

    /// <summary>The close button: no answer, nothing done.</summary>
    public void Cancel()
    {
        _deed = null;
        Log.Info("Elternfrage geschlossen.");
        Close();
    }

    private void Answered()
    {
        var deed = _deed;
        _deed = null;
        Close();
        deed?.Invoke();
    }

    // Hidden at once (no second tap reaches it), gone at the end of the frame.
    private void Close()
    {
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
