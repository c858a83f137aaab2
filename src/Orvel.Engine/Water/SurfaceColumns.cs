namespace Orvel.Engine.Water;

/// <summary>
/// The water surface as springy columns: each is pulled back to rest, damped, and pulled towards its
/// neighbours so a dip travels outwards as a wave.
/// </summary>
internal sealed class SurfaceColumns(int count)
{
    private readonly float[] height = new float[count];
    private readonly float[] speed = new float[count];

    public int Count => height.Length;

    public float Height(int i) => height[i];

    public void Push(int i, float velocity) => speed[i] += velocity;

    public void Step(float dt, float stiffness, float damping, float spread)
    {
        int n = height.Length;
        for (int i = 0; i < n; i++)
        {
            float left = i > 0 ? height[i - 1] : height[i];
            float right = i < n - 1 ? height[i + 1] : height[i];
            float acc = (-stiffness * height[i]) - (damping * speed[i]) + (spread * (left + right - (2f * height[i])));
            speed[i] += acc * dt;
        }

        for (int i = 0; i < n; i++)
        {
            height[i] += speed[i] * dt;
        }
    }
}
