namespace Orvel.Engine.Water;

/// <summary>
/// The water surface as springy columns: each is pulled back to rest, damped, and pulled towards its
/// neighbours so a dip travels outwards as a wave.
/// </summary>
internal sealed class SurfaceColumns(int count)
{
    private readonly float[] height = new float[count];
    private readonly float[] speed = new float[count];

    // Below this a column's dip is far under a pixel: the surface is flat again and stops stepping.
    private const float Still = 1e-5f;

    public int Count => height.Length;

    /// <summary>Flat and still: stepping would change nothing that shows.</summary>
    public bool Resting { get; private set; } = true;

    public float Height(int i) => height[i];

    public void Push(int i, float velocity)
    {
        speed[i] += velocity;
        Resting = false;
    }

    public void Step(float dt, float stiffness, float damping, float spread)
    {
        if (Resting)
        {
            return;
        }

        int n = height.Length;
        for (int i = 0; i < n; i++)
        {
            float left = i > 0 ? height[i - 1] : height[i];
            float right = i < n - 1 ? height[i + 1] : height[i];
            float acc = (-stiffness * height[i]) - (damping * speed[i]) + (spread * (left + right - (2f * height[i])));
            speed[i] += acc * dt;
        }

        bool still = true;
        for (int i = 0; i < n; i++)
        {
            height[i] += speed[i] * dt;
            still &= MathF.Abs(height[i]) < Still && MathF.Abs(speed[i]) < Still;
        }

        if (still)
        {
            Array.Clear(height);
            Array.Clear(speed);
            Resting = true;
        }
    }
}
