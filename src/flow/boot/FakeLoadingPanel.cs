using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>A loading panel whose bar a designer animation fills; it only shows the percentage.</summary>
public sealed class FakeLoadingPanel : Behaviour
{
    public Image? fillBar;
    public Text? percentText;

    protected override void Update()
    {
        if (fillBar != null && percentText != null) percentText.Content = LoadingPercent.Format(fillBar.FillAmount);
    }

    public void killThis() => SceneObject.SetActive(false);
}
