/*
 * Makes num copies of a prefab at start, each with a random place, tint and size, and reloads
 * scene 0 on R.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Scatters tinted sprite boxes in a disc; R starts over from the boot scene.</summary>
public sealed class BoxesSpawner : Behaviour
{
    public int num = 20;
    public float minSize = 0.5f;
    public float maxSize = 1.5f;
    public SceneObject? boxPrefab;
    public List<Color> colors = new();

    protected override void Start()
    {
        if (boxPrefab == null) return;
        for (int i = 0; i < num; i++)
        {
            // The disc has radius 5 around the world origin, wherever the spawner itself stands.
            Vector2 p = Rand.InsideUnitCircle * 5f;
            SceneObject box = SceneObject.Instantiate(boxPrefab, new Vector3(p.X, p.Y, 0f), Quaternion.Identity);
            SpriteRenderer? sprite = box.GetComponent<SpriteRenderer>();
            // With no colours listed, the prefab's own tint stays.
            if (sprite != null && colors.Count > 0) sprite.Color = colors[Rand.Range(0, colors.Count)];
            // Multiplying keeps the prefab's proportions: a scale of 2 ends between 1 and 3 by
            // default.
            box.Transform.LocalScale *= Rand.Range(minSize, maxSize);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R)) SceneLoader.Load(0);
    }
}
