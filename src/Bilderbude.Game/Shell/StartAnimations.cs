using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// On an animated figure of the start menu: each operation fires the trigger "start" on the figure's own
/// controller, which decides what plays. The segway drives off the same way as its siblings.
/// </summary>
public class StartAnimations : Behaviour
{
    public const string TriggerName = "start";

    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    public void StartEinBallonPlatzt() => Fire();
    public void HundLaeuftLos() => Fire();
    public void SterneRegen() => Fire();
    public void StartRakete() => Fire();
    public void MachFoto() => Fire();
    public void HundSchnuppert() => Fire();
    public void SegwayFaehrtLos() => Fire();

    private void Fire()
    {
        if (anim != null) anim.SetTrigger(TriggerName);
    }
}
