using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// A pooled tracer: a short bright streak that flies from the muzzle along the shot, fades, and stops where the shot
/// ended (or at its range), then goes back to the pool.
/// </summary>
public sealed class TracerEffect : Behaviour
{
    public int poolIndex = -1;
    public float speed = 320f;
    public float streakLength = 6f;
    public float fadeTime = 0.25f;
    public Color color = new(1f, 0.85f, 0.45f, 0.9f);
    public ObjectPool? pool;
    public LineRenderer? line;

    public Vector3 start;
    public Vector3 direction = Vector3.UnitZ;
    public float length = 200f;
    /// <summary>How far the streak's head has travelled.</summary>
    public float travelled;

    /// <summary>Starts the flight; called right after the tracer is spawned.</summary>
    public void Launch(Vector3 from, Vector3 dir, float distance)
    {
        line ??= GetComponent<LineRenderer>();
        start = from;
        direction = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        length = MathF.Max(0.1f, distance);
        travelled = 0f;
        Draw();
    }

    protected override void Update()
    {
        travelled += speed * Time.DeltaTime;
        if (travelled - streakLength >= length + speed * fadeTime)
        {
            (pool ?? ObjectPool.instance)?.RecyclePooledObject(poolIndex, SceneObject);
            return;
        }
        Draw();
    }

    private void Draw()
    {
        if (line == null) return;
        float head = MathF.Min(travelled, length);
        float tail = Mathx.Clamp(travelled - streakLength, 0f, length);
        float overshoot = MathF.Max(0f, travelled - length);
        float alpha = color.A * Mathx.Clamp01(1f - overshoot / (speed * fadeTime));
        line.UseWorldSpace = true;
        line.SetPositions([start + direction * tail, start + direction * head]);
        line.StartColor = new Color(color.R, color.G, color.B, alpha * 0.2f);
        line.EndColor = new Color(color.R, color.G, color.B, alpha);
    }
}
