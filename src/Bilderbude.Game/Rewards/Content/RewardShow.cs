using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// Builds the balloon show the finder scene holds (inactive; activating it starts the show):
/// <code>
/// Balloon Animation               FlyingBalloonController (eleven balloons, the star coin)
/// Balloon Close Canvas            (a root canvas, active exactly while the show is)
///   Close                         round close button, BalloonActionCloseController
/// </code>
/// </summary>
public static class RewardShow
{
    public const string ShowName = "Balloon Animation";
    public const string CanvasName = "Balloon Close Canvas";
    public const int BalloonCount = 11;

    /// <summary>The close button's size and its gap to the top right corner, in canvas units.</summary>
    public static readonly Vector2 CloseSize = new(170, 170);
    public static readonly Vector2 CloseOffset = new(-130, -130);

    public static SceneObject Build(Scene scene, Transform? parent)
    {
        var host = scene.Host;
        RewardTemplates.Register(host);
        var show = scene.CreateObject(ShowName, parent);
        show.SetActive(false);
        var controller = show.AddComponent<FlyingBalloonController>();
        controller.starCoin = host.Resources.Load<SceneObject>(RewardTemplates.StarCoinPath);
        for (var i = 0; i < BalloonCount; i++)
        {
            var t = host.Resources.Load<SceneObject>(RewardTemplates.BalloonPath(RewardTemplates.Colours[i % RewardTemplates.Colours.Length].Name));
            if (t != null) controller.balloons.Add(t);
        }

        // The close button lives on its own screen canvas so nothing the show's parent does moves it.
        var canvas = scene.CreateObject(CanvasName, rectTransform: true);
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>().SortingOrder = 40;
        canvas.AddComponent<GraphicRaycaster>();
        var close = canvas.CreateChild("Close", rectTransform: true);
        close.EnsureRectTransform().Place(new Vector2(1f, 1f), CloseOffset, CloseSize);
        var img = close.AddComponent<Image>();
        img.Sprite = RewardArt.CloseButton();
        img.PreserveAspect = true;
        close.AddComponent<BalloonActionCloseController>().controller = controller;
        controller.closeControl = canvas;
        return show;
    }

    /// <summary>A coin counter for a menu canvas: the coin and the number of coins collected, big and clear.</summary>
    public static StarCoinManager BuildCoinCounter(SceneObject canvasParent, Vector2 anchor, Vector2 offset)
    {
        var box = canvasParent.CreateChild("Star Coin Counter", rectTransform: true);
        box.EnsureRectTransform().Place(anchor, offset, new Vector2(320, 140));
        var pill = box.AddComponent<Image>();
        pill.Sprite = RewardArt.CounterPill();
        pill.RaycastTarget = false;
        var coin = box.CreateChild("Coin", rectTransform: true);
        coin.EnsureRectTransform().Place(new Vector2(0f, 0.5f), new Vector2(78, 0), new Vector2(112, 112));
        var ci = coin.AddComponent<Image>();
        ci.Sprite = RewardArt.Coin();
        ci.PreserveAspect = true;
        ci.RaycastTarget = false;
        var number = box.CreateChild("Count", rectTransform: true);
        number.EnsureRectTransform().Place(new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(170, 120));
        var text = number.AddComponent<Text>();
        text.Value = 0.ToString(CultureInfo.InvariantCulture);
        text.FontSize = 84;
        text.Bold = true;
        text.BestFit = true;
        text.Color = Color.FromBytes(200, 120, 0);
        var manager = box.AddComponent<StarCoinManager>();
        manager.Text = text;
        return manager;
    }
}
