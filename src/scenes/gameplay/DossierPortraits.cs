using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>Keeps the portrait stage (and its cameras) running exactly while the briefing's dossier is on screen.</summary>
public sealed class DossierPortraits : Behaviour
{
    public SceneObject? stage;

    protected override void OnEnable() => stage?.SetActive(true);

    protected override void OnDisable()
    {
        if (stage != null && stage.Exists) stage.SetActive(false);
    }
}
