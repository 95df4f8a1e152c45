using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Services;

/// <summary>A star that lights and goes out by turns as it is pressed.</summary>
public sealed class RateButton : Component
{
    public Button? button;

    /// <summary>The lit star: the image on the first child.</summary>
    public Image? star;

    public RateBox? rateBox;

    protected override void FirstFrame()
    {
        rateBox = SceneObject.Root.GetComponent<RateBox>();
        button = GetComponent<Button>();
        star = SceneObject.Children.Count > 0 ? SceneObject.Children[0].GetComponent<Image>() : null;
    }

    public void StarButonClicked()
    {
        if (star == null) return;
        star.SceneObject.SetActive(!star.SceneObject.ActiveSelf);
    }
}
