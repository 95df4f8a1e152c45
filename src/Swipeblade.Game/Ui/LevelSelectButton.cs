using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>One level of the level list: its number, the stars earned on it, and a press that starts it.</summary>
public sealed class LevelSelectButton : Component
{
    public Sprite? fullStar;
    public Image? star01;
    public Image? star02;
    public Image? star03;
    public int stars;
    public LevelSelectUi? ui;
    public int levelIndex;

    /// <summary>Marks the level to play next (the furthest one reached); shown only on that button.</summary>
    public SceneObject? nextMarker;

    public void Initialize(LevelSelectUi ui, int levelIndex)
    {
        this.ui = ui;
        this.levelIndex = levelIndex;
        if (SceneObject.GetComponentInChildren<Text>() is { } label) label.Value = levelIndex.ToString();
        var table = PlaySessionManager.Instance?.playerData.data.starCount ?? [];
        int earned = levelIndex >= 0 && levelIndex < table.Length ? table[levelIndex] : 0;
        if (earned < 1) return;
        stars = earned;
        switch (earned)
        {
            case 1:
                Fill(star01);
                break;
            case 2:
                Fill(star01, star02);
                break;
            case 3:
                Fill(star01, star02, star03);
                break;
        }
    }

    public void OnPressed() => ui?.LevelButtonPressed(levelIndex);

    public void SetNext(bool isNext) => nextMarker?.SetActive(isNext);

    private void Fill(params Image?[] images)
    {
        foreach (var image in images)
            if (image != null) image.Sprite = fullStar;
    }
}
