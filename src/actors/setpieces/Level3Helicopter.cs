/*
 * Turns an animated, swaying helicopter into a falling physics body in one call to GetDestroyed.
 * Whatever drives its movement is switched off first, then the body is released, and the fire
 * replaces the wings. Each reference is optional and its step is skipped when unset.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>The helicopter of level index 2: shot down, it burns and falls.</summary>
public sealed class Level3Helicopter : Behaviour
{
    public static Level3Helicopter? instance;
    public MeshRenderer? meshRenderer;
    public Animator? animator;
    public Animator? animator2;
    public Rigidbody? Helirigidbody;
    public Material? burntColor;
    public SceneObject? fireparticles;
    public SceneObject? wings;
    public SceneObject? wings2;
    public LeftRightMove? LeftRightMove;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Bound in the scene.</summary>
    public void GetDestroyed()
    {
        if (animator != null) animator.Enabled = false;
        if (animator2 != null) animator2.Enabled = false;
        // LeftRightMove writes the local position every physics step, so left enabled it would
        // keep pulling the body back from its fall.
        if (LeftRightMove != null) LeftRightMove.Enabled = false;
        if (meshRenderer != null && burntColor != null) meshRenderer.Material = burntColor;
        if (Helirigidbody != null)
        {
            // A kinematic body ignores forces, so this must come before the impulse.
            Helirigidbody.IsKinematic = false;
            Helirigidbody.UseGravity = true;
            Helirigidbody.AddForce(new Vector3(0f, -10f, 0f), ForceMode.Impulse);
        }
        fireparticles?.SetActive(true);
        wings?.SetActive(false);
        wings2?.SetActive(false);
    }
}
