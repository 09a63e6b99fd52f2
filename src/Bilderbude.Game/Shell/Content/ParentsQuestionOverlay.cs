using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>Builds the parents' question over a running scene: its own canvas in front of every other, a veil that
/// keeps the scene underneath out of reach, the title, what the answer is for, the gate's card and a close button.</summary>
internal static class ParentsQuestionOverlay
{
    /// <summary>In front of every canvas a scene builds.</summary>
    public const int SortingOrder = 10_000;

    public static ParentsQuestion Build(Scene scene, bool big)
    {
        var kit = new MenuKit(scene);
        var root = scene.CreateObject(ParentsQuestion.ObjectName, rectTransform: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var q = root.AddComponent<ParentsQuestion>();
        var veil = kit.Backdrop(MenuLooks.ParentsGate, root);
        veil.RaycastTarget = true;
        MenuKit.Speaker(kit.Label(root, "Title", "Nur für Eltern", 80, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1200, 120)), SpokenHeadings.ParentsQuestion);
        q.reasonLabel = kit.Label(root, "Reason", "", 46, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -175), new Vector2(1400, 70));
        GateCard.Build(kit, root, q, new Vector2(0, -90));
        kit.IconButton(root, ParentsQuestion.CloseKey, MenuIcon.Close, Palette.PinkDark, new Vector2(1, 1), new Vector2(-110, -110), q.Cancel);
        q.calculatorObject = root;
        q.bigTask = big;
        q.MakeNewArithmeticalTask();
        return q;
    }
}
