namespace Longshot.Platform;

/// <summary>The backend that draws the interface's draw list over the 3D view.</summary>
public interface IUiRenderer
{
    void Draw(UiDrawList list);
}
